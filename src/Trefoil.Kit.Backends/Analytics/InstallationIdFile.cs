using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;
using Trefoil.Engine.Logging;

namespace Trefoil.Kit.Backends.Analytics;

/// <summary>
/// The installation id: 22 URL-safe base64 characters (128 random bits) kept in the file "installation_id" of the
/// spool folder. Made on the first start and read on every later one; written whole (<see cref="AtomicFile"/>), so a
/// kill never leaves half an id. A folder that cannot hold it gets an id for this run (logged).
/// </summary>
public static class InstallationIdFile
{
    public const string FileName = "installation_id";
    public const int Length = 22;

    public static string LoadOrCreate(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            if (File.Exists(path))
            {
                var stored = File.ReadAllText(path, Encoding.ASCII).Trim();
                if (IsValid(stored)) return stored;
                Log.Warning($"Installation id in {path} is not valid; a new one is made.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Installation id in {path} cannot be read ({e.Message}); a new one is made.");
        }

        var id = NewId();
        try
        {
            Directory.CreateDirectory(folder);
            AtomicFile.Write(path, Encoding.ASCII.GetBytes(id + "\n"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Installation id cannot be stored in {path} ({e.Message}); this run uses one of its own.");
        }
        return id;
    }

    public static bool IsValid(string id) =>
        id.Length == Length && id.All(c => char.IsAsciiLetterOrDigit(c) || c == '-' || c == '_');

    private static string NewId() => Base64Url.EncodeToString(RandomNumberGenerator.GetBytes(16));
}
