/*
 * Supplies the one rig that the skeleton tests share, as JSON text and as parsed data. Tests of
 * poses and of the component call `Data`, which parses the text and pairs it with `Picture`; tests
 * of file loading write `Json` to disk, sometimes with a piece replaced. Expected values across
 * those tests are worked out from the numbers here, so changing a key, a size or even the spacing
 * can break them.
 */
using Trefoil.Engine.Resources;
using Trefoil.Engine.Skeletal;
using Trefoil.Engine.Skeletal.Files;

namespace Trefoil.Engine.Tests.Skeletal;

/// <summary>
/// A small rig: a body on a root with a wing on the body, an eye that blinks by swapping its attachment, and a
/// face slot filled only by the skins "1" and "2". 100 pixels to the unit.
/// </summary>
internal static class TestRig
{
    /// <summary>
    /// Bones must be listed after their parents, and the regions must lie inside the 256x128
    /// picture. The three animations differ on purpose: "flap" moves bones and has a stepped key,
    /// "blink" changes slots, and "tilt" has one key and no duration.
    /// </summary>
    public const string Json = """
        {
          "image": "rig.png",
          "pixelsPerUnit": 100,
          "regions": {
            "body": {"x": 0, "y": 0, "w": 100, "h": 50},
            "wing": {"x": 102, "y": 0, "w": 40, "h": 20},
            "eyeOpen": {"x": 144, "y": 0, "w": 10, "h": 10},
            "eyeShut": {"x": 156, "y": 0, "w": 10, "h": 4},
            "face1": {"x": 0, "y": 52, "w": 60, "h": 60},
            "face2": {"x": 62, "y": 52, "w": 60, "h": 60}
          },
          "bones": [
            {"name": "root"},
            {"name": "body", "parent": "root", "y": 50},
            {"name": "wing", "parent": "body", "x": 100, "rotation": 10}
          ],
          "slots": [
            {"name": "wing", "bone": "wing", "attachment": "wing"},
            {"name": "body", "bone": "body", "attachment": "body", "color": "#FF8000FF"},
            {"name": "eye", "bone": "body", "attachment": "eye"},
            {"name": "face", "bone": "body", "attachment": "face"}
          ],
          "skins": {
            "default": {
              "wing": {"wing": {"region": "wing", "x": 20}},
              "body": {"body": {"region": "body"}},
              "eye": {"eye": {"region": "eyeOpen", "x": 30, "y": 10}, "shut": {"region": "eyeShut", "x": 30, "y": 10}}
            },
            "1": {"face": {"face": {"region": "face1"}}},
            "2": {"face": {"face": {"region": "face2", "width": 50, "height": 40, "rotation": 90}}}
          },
          "animations": {
            "flap": {
              "duration": 1,
              "bones": {
                "wing": {"rotate": [{"time": 0, "value": 0}, {"time": 0.5, "value": 40}, {"time": 1, "value": 0}]},
                "body": {
                  "translate": [{"time": 0, "x": 0, "y": 0}, {"time": 1, "x": 100, "y": -50}],
                  "scale": [{"time": 0.25, "x": 1.5, "y": 1}, {"time": 0.5, "x": 2, "y": 0.5, "curve": "stepped"}, {"time": 0.75, "x": 1, "y": 1}]
                }
              }
            },
            "blink": {
              "duration": 0.5,
              "slots": {
                "eye": {"attachment": [{"time": 0.2, "name": "shut"}, {"time": 0.3, "name": "eye"}]},
                "body": {"color": [{"time": 0, "color": "#FFFFFFFF"}, {"time": 0.5, "color": "#FFFFFF00"}]}
              }
            },
            "tilt": {"bones": {"body": {"rotate": [{"time": 0, "value": 30}]}}}
          }
        }
        """;

    /// <summary>
    /// Has the same size as the picture that the file tests write, so the regions fit both: "face2"
    /// reaches x 122 and y 112.
    /// </summary>
    public static readonly Texture Picture = new("Rig/rig", "rig.png", 256, 128);

    /// <summary>
    /// Parses anew on each call, so tests don't share skeleton data; the `Picture` object is common
    /// to all of them.
    /// </summary>
    public static SkeletonData Data() => SkeletonDataReader.Read("Rig/rig", SkeletonJson.Parse(Json), Picture);
}
