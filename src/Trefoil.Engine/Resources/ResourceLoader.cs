using Trefoil.Engine.Logging;
using Trefoil.Engine.Skeletal;
using Trefoil.Engine.Skeletal.Files;

namespace Trefoil.Engine.Resources;

/// <summary>
/// Loads shipped content by resource path (relative to the assets folder, without extension) and keeps
/// what it loaded. A missing or unreadable resource gives null and one error line naming its path; asking
/// again gives null without another line. Nothing here throws into the frame loop.
/// </summary>
public sealed class ResourceLoader
{
    private static readonly string[] TextExtensions = [".json", ".txt"];

    private readonly object _gate = new();
    private readonly AssetFolder _assets;
    private readonly Dictionary<(string Kind, string Path), object?> _cache = [];

    public ResourceLoader(string assetsRoot) => _assets = new AssetFolder(assetsRoot);

    public string AssetsRoot => _assets.Root;

    /// <summary>
    /// The assets folder: $TREFOIL_ASSETS, else "assets" beside the program, else the "assets" folder of the
    /// source tree the program was built in (the folder holding Trefoil.slnx, found walking up).
    /// </summary>
    public static string FindAssetsRoot(Func<string, string?>? environment = null, string? baseDirectory = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        baseDirectory ??= AppContext.BaseDirectory;
        if (environment("TREFOIL_ASSETS") is { Length: > 0 } fromEnv) return Path.GetFullPath(fromEnv);

        var beside = Path.Combine(baseDirectory, "assets");
        if (Directory.Exists(beside)) return Path.GetFullPath(beside);

        for (var dir = new DirectoryInfo(baseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Trefoil.slnx"))) return Path.Combine(dir.FullName, "assets");
        }

        return Path.GetFullPath(beside);
    }

    /// <summary>The loader of the shipped content, found as <see cref="FindAssetsRoot"/> says.</summary>
    /// <exception cref="ContentNotFoundException">The assets folder is missing or empty.</exception>
    public static ResourceLoader OpenShippedContent(Func<string, string?>? environment = null, string? baseDirectory = null)
    {
        var root = FindAssetsRoot(environment, baseDirectory);
        if (!Directory.Exists(root) || !Directory.EnumerateFileSystemEntries(root).Any()) throw new ContentNotFoundException(root);
        return new ResourceLoader(root);
    }

    /// <summary>A text asset: the .json file, or else the .txt file.</summary>
    public string? LoadText(string path) => Cached("text", path, p =>
    {
        foreach (var extension in TextExtensions)
        {
            var file = _assets.FileFor(p, extension);
            if (File.Exists(file)) return File.ReadAllText(file);
        }
        throw new FileNotFoundException("no .json or .txt file");
    });

    /// <summary>A .png picture.</summary>
    public Texture? LoadTexture(string path) => Cached("texture", path, p =>
    {
        var file = _assets.FileFor(p, ".png");
        var (width, height) = PngHeader.ReadSize(file);
        return new Texture(p, file, width, height);
    });

    /// <summary>A .png picture with its .json index of named frames.</summary>
    public Atlas? LoadAtlas(string path) => Cached("atlas", path, p =>
    {
        var index = AtlasIndex.Parse(File.ReadAllText(_assets.FileFor(p, ".json")));
        var folder = Path.GetDirectoryName(p) ?? "";
        var imagePath = Path.ChangeExtension(Path.Combine(folder, index.Image), null).Replace('\\', '/');
        if (Path.GetExtension(index.Image) != ".png") throw new InvalidDataException($"the atlas image '{index.Image}' is not a .png file");
        // An image path that leaves the assets folder is the index's fault, so it is refused here, as the atlas's error.
        _assets.FileFor(imagePath, ".png");

        // Through the texture cache, so the picture is one texture however it is reached; a missing one has said so.
        if (LoadTexture(imagePath) is not { } texture) return null;

        var sprites = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        foreach (var frame in index.Frames)
        {
            if (!frame.Rect.FitsIn(texture.Width, texture.Height))
                throw new InvalidDataException($"frame '{frame.Name}' {frame.Rect} does not fit the {texture.Width}x{texture.Height} image");
            sprites[frame.Name] = new Sprite(frame.Name, texture, frame.Rect, frame.Extra);
        }
        return new Atlas(p, texture, sprites);
    });

    /// <summary>"atlas/path:frame" for a frame of an atlas, or a picture path for a sprite covering the whole picture.</summary>
    public Sprite? LoadSprite(string path) => Cached("sprite", path, p =>
    {
        var colon = p.LastIndexOf(':');
        if (colon < 0) return LoadTexture(p) is { } texture ? Sprite.Whole(texture) : null;

        // A missing atlas has already said so; only a missing frame is news.
        if (LoadAtlas(p[..colon]) is not { } atlas) return null;
        return atlas.GetSprite(p[(colon + 1)..]) ?? throw new InvalidDataException($"the atlas has no frame '{p[(colon + 1)..]}'");
    });

    /// <summary>
    /// A rig: its .json file (bones, slots, skins, animations and the regions of its picture) and the .png it
    /// names beside it. A rig file that breaks the rules is refused with one error naming it and the fault.
    /// </summary>
    public SkeletonData? LoadSkeleton(string path) => Cached("skeleton", path, p =>
    {
        var file = SkeletonJson.Parse(File.ReadAllText(_assets.FileFor(p, ".json")));
        if (Path.GetExtension(file.Image) != ".png") throw new InvalidDataException($"the rig's image '{file.Image}' is not a .png file");
        var imagePath = Path.ChangeExtension(Path.Combine(Path.GetDirectoryName(p) ?? "", file.Image), null).Replace('\\', '/');
        _assets.FileFor(imagePath, ".png");
        // Through the texture cache; a missing picture has said so.
        if (LoadTexture(imagePath) is not { } texture) return null;
        return SkeletonDataReader.Read(p, file, texture);
    });

    /// <summary>A .wav sound, checked whole (see <see cref="WavFile"/>) so that a damaged file stays silent instead of reaching the sound card.</summary>
    public AudioClip? LoadAudioClip(string path) => Cached("audio", path, p =>
    {
        var file = _assets.FileFor(p, ".wav");
        var format = WavFile.ReadFormat(file);
        return new AudioClip(p, file, format.Seconds, format.Channels, format.SampleRate);
    });

    /// <summary>The full path of an existing file, for content read by other libraries (fonts).</summary>
    public string? ResolveFile(string path, string extension) => Cached("file " + extension, path, p =>
    {
        var file = _assets.FileFor(p, extension.Length == 0 || extension.StartsWith('.') ? extension : "." + extension);
        return File.Exists(file) ? file : throw new FileNotFoundException($"no {extension} file");
    });

    private T? Cached<T>(string kind, string path, Func<string, T?> load) where T : class
    {
        lock (_gate)
        {
            var key = (kind, path ?? "");
            if (_cache.TryGetValue(key, out var known)) return (T?)known;

            T? value = null;
            try
            {
                value = load(path ?? "");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                Log.Error($"Resource '{path}' ({kind}) could not be loaded: {Reason(e)}");
            }
            _cache[key] = value;
            return value;
        }
    }

    private static string Reason(Exception e) => e switch
    {
        FileNotFoundException or DirectoryNotFoundException => "not found",
        _ => e.Message,
    };
}
