using System.Text;
using System.Text.Json;
using Trefoil.Engine.Logging;
using Trefoil.Kit.Analytics;
using Trefoil.Kit.Backends.Documents;

namespace Trefoil.Kit.Backends.Attribution;

/// <summary>
/// The install's conversion data: a JSON document from the data folder's conversion_data.json or from an
/// http(s) address, at most <see cref="MaxDocumentBytes"/>. No document, a larger one or broken JSON gives a
/// failure with one log line.
/// </summary>
public sealed class ConversionDataReader(IDocumentSource source) : IDisposable
{
    public const string DefaultFileName = "conversion_data.json";
    public const int MaxDocumentBytes = 256 * 1024;

    public IDocumentSource Source { get; } = source;

    /// <param name="setting">An http(s) address, a file:// address or a path; null reads the data folder's file.</param>
    public static ConversionDataReader Create(string dataFolder, string? setting) =>
        new(DocumentSources.FromSetting(Path.Combine(dataFolder, DefaultFileName), setting));

    public async Task<ConversionDataResult> ReadAsync(CancellationToken cancellationToken)
    {
        byte[] document;
        try
        {
            document = await Source.ReadAsync(MaxDocumentBytes, cancellationToken).ConfigureAwait(false);
        }
        catch (DocumentReadException e)
        {
            Log.Info($"No conversion data from {Source.Name}: {e.Message}.");
            return ConversionDataResult.Failed(e.Message);
        }
        try
        {
            using var _ = JsonDocument.Parse(document);
        }
        catch (JsonException e)
        {
            Log.Warning($"Conversion data from {Source.Name} is not valid JSON ({e.Message}); it is ignored.");
            return ConversionDataResult.Failed("the document is not valid JSON");
        }
        return ConversionDataResult.Received(Encoding.UTF8.GetString(document));
    }

    public void Dispose() => (Source as IDisposable)?.Dispose();
}
