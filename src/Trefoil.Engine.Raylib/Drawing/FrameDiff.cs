using Trefoil.Engine.Scenes;

namespace Trefoil.Engine.Raylib.Drawing;

/// <summary>
/// Finds what changed on the screen between two frames: an item that is new, gone, looks different or moved
/// in the drawing order against the items it was drawn with dirties where it was and where it is: an item of the
/// world layer in the layer's region, anything drawn over the layer (the world's particles, the UI) in the region
/// over it. Items are known by their component. It keeps its
/// tables between frames, so a frame allocates nothing.
/// </summary>
public sealed class FrameDiff
{
    private readonly Dictionary<Component, int> _previousIndex = new(ReferenceEqualityComparer.Instance);
    private bool[] _seen = [];

    /// <summary>Adds every pixel that may differ between the two frames, to <paramref name="layer"/> or <paramref name="over"/> by what changed.</summary>
    public void Compare(FrameContent previous, FrameContent current, DirtyRegion layer, DirtyRegion over)
    {
        _previousIndex.Clear();
        var old = previous.Items;
        for (var i = 0; i < old.Count; i++) _previousIndex.TryAdd(old[i].Source, i);
        if (_seen.Length < old.Count) _seen = new bool[Math.Max(old.Count, _seen.Length * 2)];
        Array.Clear(_seen, 0, old.Count);

        // Items kept in order have growing old indexes; one that comes after a later one was moved past it.
        var latestOld = -1;
        var items = current.Items;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var region = item.InWorldLayer ? layer : over;
            if (!_previousIndex.TryGetValue(item.Source, out var j) || _seen[j] || old[j].Kind != item.Kind)
            {
                AddArea(current, item, region);
                continue;
            }
            _seen[j] = true;
            var before = old[j];
            var reordered = j < latestOld;
            latestOld = Math.Max(latestOld, j);
            if (!reordered && before.Look == item.Look && before.Clip == item.Clip && before.Alpha == item.Alpha) continue;
            AddArea(previous, before, region);
            AddArea(current, item, region);
        }
        for (var j = 0; j < old.Count; j++)
            if (!_seen[j]) AddArea(previous, old[j], old[j].InWorldLayer ? layer : over);
    }

    private static void AddArea(FrameContent frame, in FrameItem item, DirtyRegion region)
    {
        if (item.ParticleCount == 0)
        {
            region.Add(item.Bounds);
            return;
        }
        var rects = frame.ParticleRects;
        for (var k = item.FirstParticle; k < item.FirstParticle + item.ParticleCount; k++) region.Add(rects[k]);
    }
}
