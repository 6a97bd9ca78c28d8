using Trefoil.Engine.Logging;
using Trefoil.Kit.Backends.Attribution;
using Trefoil.Kit.Tests.Support;

namespace Trefoil.Kit.Tests.Backends;

/// <summary>The conversion data document, from the data folder or an address.</summary>
public class ConversionDataTests
{
    private const string Document = """{"af_status":"Non-organic","media_source":"ads","af_sub1":"x"}""";

    [Fact]
    public async Task The_data_folder_file_is_the_conversion_data()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(ConversionDataReader.DefaultFileName), Document);
        using var reader = ConversionDataReader.Create(folder.Path, null);

        var result = await reader.ReadAsync(CancellationToken.None);

        Assert.True(result.Success);
        Assert.Equal(Document, result.Text);
    }

    [Fact]
    public async Task An_address_is_fetched()
    {
        using var folder = new TempFolder();
        using var server = new LocalHttpServer { Body = Document };
        using var reader = ConversionDataReader.Create(folder.Path, server.Address);

        var result = await reader.ReadAsync(CancellationToken.None);

        Assert.Equal((true, Document), (result.Success, result.Text));
        Assert.Equal(1, server.Requests);
    }

    [Theory]
    [InlineData(null, "the file does not exist", LogLevel.Info)]
    [InlineData("""{"af_status":"Organic",""", "is not valid JSON", LogLevel.Warning)]
    [InlineData("\u00ff\u00fe not text", "is not valid JSON", LogLevel.Warning)]
    public async Task No_document_or_a_broken_one_is_a_failure_with_one_log_line(string? content, string logged, LogLevel level)
    {
        using var folder = new TempFolder();
        var log = LogCapture.OfNewRun();
        var path = folder.File(ConversionDataReader.DefaultFileName);
        if (content != null) File.WriteAllText(path, content);
        using var reader = ConversionDataReader.Create(folder.Path, null);

        var result = await reader.ReadAsync(CancellationToken.None);

        Assert.False(result.Success);
        var line = Assert.Single(log.Lines, l => l.Message.Contains(path));
        Assert.Equal(level, line.Level);
        Assert.Contains(logged, line.Message);
    }

    [Fact]
    public async Task A_fifty_megabyte_document_is_refused_with_one_log_line()
    {
        using var folder = new TempFolder();
        var log = LogCapture.OfNewRun();
        var path = folder.File(ConversionDataReader.DefaultFileName);
        using (var file = File.Create(path)) file.SetLength(50L * 1024 * 1024);
        using var reader = ConversionDataReader.Create(folder.Path, null);

        var result = await reader.ReadAsync(CancellationToken.None);

        Assert.False(result.Success);
        Assert.Contains("larger than", result.Text);
        Assert.Equal(1, log.Count(path));
    }

    [Fact]
    public async Task A_folder_in_place_of_the_file_is_refused()
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.File(ConversionDataReader.DefaultFileName));
        using var reader = ConversionDataReader.Create(folder.Path, null);

        var result = await reader.ReadAsync(CancellationToken.None);

        Assert.Equal((false, "it is a folder, not a file"), (result.Success, result.Text));
    }
}
