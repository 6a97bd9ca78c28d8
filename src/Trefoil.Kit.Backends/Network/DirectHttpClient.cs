namespace Trefoil.Kit.Backends.Network;

/// <summary>
/// HTTP clients for the outside services that never follow a redirect: a redirect would carry every request
/// header but Authorization (credentials, the attribution key) to whatever host it names. A 3xx answer is a
/// refusal for the caller to report by its status alone.
/// </summary>
public static class DirectHttpClient
{
    public static HttpClient Create(TimeSpan timeout) =>
        new(new SocketsHttpHandler { AllowAutoRedirect = false }) { Timeout = timeout };

    public static bool IsRedirect(int status) => status is >= 300 and < 400;
}
