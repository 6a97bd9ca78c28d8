namespace Trefoil.Engine.Logging;

/// <summary>
/// An address as a log line or an error message may show it: the scheme, host, port and path, without user
/// information, query or fragment, which may carry credentials or tokens. Works on text that does not parse as an
/// address too. A password typed without escapes may hold '/', '?' or '#', so everything up to the last '@'
/// anywhere counts as user information; an '@' in the path or query therefore hides what comes before it.
/// </summary>
public static class SafeAddress
{
    private const string SchemeEnd = "://";

    /// <summary>The address without what may be secret; text without a scheme (a path, a name) as it is.</summary>
    public static string Describe(string address)
    {
        var schemeEnd = address.IndexOf(SchemeEnd, StringComparison.Ordinal);
        if (schemeEnd < 0) return address;
        var rest = address[(schemeEnd + SchemeEnd.Length)..];
        var at = rest.LastIndexOf('@');
        if (at >= 0) rest = rest[(at + 1)..];
        var queryStart = rest.IndexOfAny(['?', '#']);
        if (queryStart >= 0) rest = rest[..queryStart];
        return address[..(schemeEnd + SchemeEnd.Length)] + rest;
    }

    public static string Describe(Uri address) => address.IsAbsoluteUri ? Describe(address.OriginalString) : "a relative address";
}
