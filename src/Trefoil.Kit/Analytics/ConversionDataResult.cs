namespace Trefoil.Kit.Analytics;

/// <summary>The install's conversion data: the JSON text on success, otherwise why there is none.</summary>
public sealed record ConversionDataResult(bool Success, string Text)
{
    public static ConversionDataResult Received(string json) => new(true, json);
    public static ConversionDataResult Failed(string error) => new(false, error);
}
