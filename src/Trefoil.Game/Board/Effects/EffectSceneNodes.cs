using System.Globalization;
using System.Numerics;
using Trefoil.Engine.Drawing;
using Trefoil.Engine.Effects;
using Trefoil.Engine.Pooling;
using Trefoil.Engine.Resources;
using Trefoil.Engine.Scenes;
using Trefoil.Engine.Skeletal;
using Trefoil.Game.Themes;

namespace Trefoil.Game.Board.Effects;

/// <summary>
/// The themed effect templates of the theme table, made from the shipped rigs: one template per effect, and
/// one per face of the sea pack. Each effect is a node carrying its behaviour, with the skeleton on a child
/// node of its own (the node the pop effects scale); the flyers also trail particles.
/// </summary>
public static class EffectSceneNodes
{
    public const string RIGS_PATH = "Effects/Skeletons/";
    public const string SKELETON_NODE = "Skeleton";
    /// <summary>Above every tile, the bar and the generic merge burst.</summary>
    public const int SORTING_ORDER = MergeEffect.SORTING_ORDER + 1;

    /// <summary>Skeleton scale of the pops: a face a little larger than on its tile.</summary>
    public const float POP_SCALE = 1.1f;
    public const float FLYER_SCALE = 1.4f;
    public const float FROG_SCALE = 1.1f;
    public const float CREATURE_SCALE = 1f;
    public const float SEA_SCALE = 1.1f;

    public const string TRAIL_SPRITE = MergeEffect.ATLAS + ":Trail";
    public static readonly Color TrailStartColor = Color.FromHex("#FFF3C4D9");
    public static readonly Color TrailEndColor = Color.FromHex("#FFFFFF00");

    /// <summary>How each sea face leaves: the swimmers to one side (the faces look left), the rest where they are.</summary>
    public static readonly MoveType[] SeaMoves =
    [
        MoveType.Left,   // 1 clownfish
        MoveType.Right,  // 2 blue tang
        MoveType.Static, // 3 pufferfish
        MoveType.Static, // 4 octopus
        MoveType.Static, // 5 jellyfish
        MoveType.Right,  // 6 crab
        MoveType.Static, // 7 starfish
        MoveType.Static, // 8 seahorse
        MoveType.Static, // 9 scallop shell
        MoveType.Left,   // 10 whale
        MoveType.Right,  // 11 dolphin
        MoveType.Left,   // 12 shark
        MoveType.Right,  // 13 sea turtle
        MoveType.Left,   // 14 shrimp
        MoveType.Right,  // 15 squid
        MoveType.Left,   // 16 anglerfish
        MoveType.Static, // 17 sea urchin
        MoveType.Static, // 18 coral
        MoveType.Static, // 19 kelp
        MoveType.Static, // 20 clam with pearl
        MoveType.Left,   // 21 manta ray
        MoveType.Right,  // 22 penguin
        MoveType.Right,  // 23 angelfish
        MoveType.Static, // 24 sea otter
        MoveType.Left,   // 25 swordfish
    ];

    /// <summary>Sets every themed effect template of the theme table.</summary>
    public static void Build(ThemeManager theme, ResourceLoader resources, Random random)
    {
        var trail = TrailSettings();
        var trailSprite = resources.LoadSprite(TRAIL_SPRITE);
        // A flyer's wings beat from the start, on every use; its trail rides on the effect's node.
        NodeTemplate Flyer(string rig, Func<ParticleEmitter, ItemAnim> behaviour) =>
            Template(resources, rig, FLYER_SCALE, (root, skeleton) =>
            {
                skeleton.AnimationState.SetAnimation(0, ItemAnim.LOOP_ANIMATION, loop: true);
                var emitter = root.AddComponent(new ParticleEmitter { Settings = trail, Sprite = trailSprite, Seed = random.Next() });
                return behaviour(emitter);
            });
        NodeTemplate Plain(string rig, float scale, Func<ItemAnim> behaviour, string? skin = null) =>
            Template(resources, rig, scale, (_, _) => behaviour(), skin);

        theme.flyItem = Flyer("Fly", trail => new BugItem { particleSys = trail, random = random });
        theme.beeItem = Flyer("Bee", trail => new BeeItem { particleSys = trail, random = random });
        theme.beetleItem = Flyer("Beetle", trail => new ButterflyItem { particleSys = trail, random = random });
        theme.dragonflyItem = Flyer("Dragonfly", trail => new ButterflyItem { particleSys = trail, random = random });
        theme.frogItem = Plain("Frog", FROG_SCALE, () => new FrogItem());
        theme.geckoItem = Plain("Gecko", CREATURE_SCALE, () => new StaticItem());
        theme.snailItem = Plain("Snail", CREATURE_SCALE, () => new StaticItem());
        theme.fruitItem = Plain("Fruit", POP_SCALE, () => new FruitItem());
        theme.dogItem = Plain("Dog", POP_SCALE, () => new PetItem());
        theme.catItem = Plain("Cat", POP_SCALE, () => new PetItem());
        theme.japFishItem = Plain("JapanFish", POP_SCALE, () => new JapanFishItem());
        theme.japFoogItem = Plain("JapanFood", POP_SCALE, () => new JapanItem());
        theme.japItem1 = Plain("JapanFan", POP_SCALE, () => new JapanItem());
        theme.japItem2 = Plain("JapanLantern", POP_SCALE, () => new JapanItem());
        theme.forestItem = Plain("Forest", POP_SCALE, () => new ForestItem());
        theme.candyItem = Plain("Candy", POP_SCALE, () => new CandyItem());
        for (var i = 0; i < theme.seaThemeItems.Length; i++)
        {
            var move = SeaMoves[i];
            theme.seaThemeItems[i] = Plain("Sea", SEA_SCALE, () => new FishItem { moveType = move }, (i + 1).ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>
    /// A template of an effect: a node named after the rig (and the skin it shows, when it sets one), carrying the
    /// behaviour, with the rig's skeleton in its setup pose on a child node at the given scale. Without a skin the
    /// skeleton shows the rig's default one.
    /// </summary>
    private static NodeTemplate Template(ResourceLoader resources, string rig, float scale,
        Func<SceneNode, SkeletonAnimation, ItemAnim> behaviour, string? skin = null)
    {
        var data = resources.LoadSkeleton(RIGS_PATH + rig);
        var name = skin == null ? rig : rig + "_" + skin;
        return new NodeTemplate(name, () =>
        {
            var root = new SceneNode(name);
            var skeletonNode = new SceneNode(SKELETON_NODE, root) { LocalScale = new Vector2(scale) };
            var skeleton = skeletonNode.AddComponent(new SkeletonAnimation { Data = data, SortingOrder = SORTING_ORDER });
            if (skin != null) skeleton.Skeleton.SetSkin(skin);
            skeleton.Skeleton.SetToSetupPose();
            var effect = behaviour(root, skeleton);
            effect.anim = skeleton;
            root.AddComponent(effect);
            return root;
        });
    }

    private static ParticleEmitterSettings TrailSettings() => new()
    {
        Sprite = TRAIL_SPRITE,
        Rate = 40f,
        Lifetime = new FloatRange(0.45f, 0.8f),
        Speed = new FloatRange(0.1f, 0.5f),
        Spread = 360f,
        Size = new FloatRange(0.2f, 0.4f),
        SizeOverLife = new FloatRange(1f, 0.3f),
        ColorStart = TrailStartColor,
        ColorEnd = TrailEndColor,
        Area = new Vector2(0.3f, 0.3f),
        MaxCount = 64,
        Space = ParticleSpace.World,
    };
}
