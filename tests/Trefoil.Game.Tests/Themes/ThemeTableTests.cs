/*
 * Pins down the table that maps a face and its pack to a themed merge effect, and a season and
 * level to a face pack. The effect tests fill a ThemeManager with templates that differ by name,
 * so comparing names shows which field a lookup returned. The pack tests use a bare ThemeManager,
 * as they read only pack ids and counts. No scene or game launch is involved.
 */
using Trefoil.Engine.Pooling;
using Trefoil.Engine.Scenes;
using Trefoil.Game.Themes;

namespace Trefoil.Game.Tests.Themes;

public class ThemeTableTests
{
    /// <summary>
    /// The name is the template's identity in these tests; the assertions compare it and never look
    /// at a node.
    /// </summary>
    private static NodeTemplate T(string name) => new(name, () => new SceneNode(name));

    /// <summary>A theme table whose every template is a distinct named template, as the scene would set them.</summary>
    private static ThemeManager Table()
    {
        var theme = new ThemeManager
        {
            flyItem = T("fly"), beeItem = T("bee"), beetleItem = T("beetle"), dragonflyItem = T("dragonfly"),
            frogItem = T("frog"), geckoItem = T("gecko"), snailItem = T("snail"), fruitItem = T("fruit"),
            dogItem = T("dog"), catItem = T("cat"), japFishItem = T("japFish"), japFoogItem = T("japFood"),
            japItem1 = T("jap1"), japItem2 = T("jap2"), forestItem = T("forest"), candyItem = T("candy"),
        };
        // The array is zero-based and faces start at 1, so index 0 holds "sea1", the template
        // expected for face 1.
        for (var i = 0; i < theme.seaThemeItems.Length; i++) theme.seaThemeItems[i] = T("sea" + (i + 1));
        return theme;
    }

    // Faces 1 to 25 of each pack, space separated; "-" is no themed effect.
    public static TheoryData<int, string> Packs => new()
    {
        { 1, string.Join(' ', Enumerable.Repeat("fruit", 25)) },
        { 2, "candy candy candy - candy candy - candy - candy candy candy - - - - - - - - - candy candy - candy" },
        { 3, string.Join(' ', Enumerable.Repeat("fly", 15)) + " beetle gecko beetle snail frog beetle bee beetle dragonfly beetle" },
        { 4, "cat dog cat - cat dog cat - cat cat cat cat - - - dog cat - - dog dog - dog cat dog" },
        { 5, string.Join(' ', Enumerable.Range(1, 25).Select(i => "sea" + i)) },
        { 6, "japFood - japFood japFood japFish jap1 jap2 - - japFood japFood jap1 japFood japFood japFood japFood japFood - - - japFood - jap2 japFood -" },
        { 7, "forest forest - forest - forest forest forest forest forest forest forest forest - - forest forest forest forest forest forest forest forest forest -" },
    };

    [Theory]
    [MemberData(nameof(Packs))]
    public void Every_face_of_a_pack_gets_the_effect_of_its_family_or_none(int pack, string faces)
    {
        var theme = Table();
        var expected = faces.Split(' ');
        // Makes a miscounted row fail as a mistake in the data, before it can look like a wrong
        // effect.
        Assert.Equal(25, expected.Length);

        // A null template becomes "-", so faces without an effect are compared in place and the
        // positions stay aligned with the face ids.
        var actual = Enumerable.Range(1, 25).Select(s => theme.GetItemAnim(s, pack)?.Name ?? "-").ToArray();

        Assert.Equal(expected, actual);
    }

    /// <summary>
    /// Effects go by the exact pack id and do not wrap every seven: pack 8 does not reuse the fruit
    /// of pack 1, nor pack 14 the forest of pack 7.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(8)]
    [InlineData(14)]
    public void Other_packs_have_no_themed_effect(int pack)
    {
        var theme = Table();
        Assert.All(Enumerable.Range(1, 25), s => Assert.Null(theme.GetItemAnim(s, pack)));
    }

    /// <summary>
    /// In pack 3 the fly, beetle, bee and dragonfly are turned, while the gecko, snail and frog are
    /// not. The template name is checked too, so a moved face cannot pass with the flag of another
    /// effect.
    /// </summary>
    [Theory]
    [InlineData(17, 3, "gecko", false)]
    [InlineData(16, 3, "beetle", true)]
    [InlineData(1, 3, "fly", true)]
    [InlineData(19, 3, "snail", false)]
    [InlineData(20, 3, "frog", false)]
    [InlineData(22, 3, "bee", true)]
    [InlineData(24, 3, "dragonfly", true)]
    [InlineData(1, 1, "fruit", false)]
    [InlineData(3, 4, "cat", false)]
    [InlineData(9, 5, "sea9", false)]
    [InlineData(5, 6, "japFish", false)]
    [InlineData(1, 7, "forest", false)]
    public void Only_the_garden_flying_effects_are_turned(int face, int pack, string template, bool turned)
    {
        var theme = Table();
        Assert.Equal(template, theme.GetItemAnim(face, pack)?.Name);
        Assert.Equal(turned, theme.IsRotateAnim(face, pack));
    }

    /// <summary>
    /// Nothing is spawned here. The generic effect is set before the lookup to show that
    /// GetItemAnim still returns null and does not fall back to it.
    /// </summary>
    [Fact]
    public void Face_4_of_pack_2_spawns_only_the_generic_merge_effect()
    {
        var theme = Table();
        theme.tileEffect = T("merge");
        Assert.Null(theme.GetItemAnim(4, 2));
        Assert.Equal("merge", theme.tileEffect.Name);
    }

    /// <summary>
    /// Faces 1 and 25 are the two ends of the range; 0 and 26 lie just outside and must give null
    /// instead of an index error.
    /// </summary>
    [Theory]
    [InlineData(1, "sea1")]
    [InlineData(25, "sea25")]
    [InlineData(0, null)]
    [InlineData(26, null)]
    public void Sea_templates_are_looked_up_by_face_id(int face, string? template) =>
        Assert.Equal(template, Table().GetSeaItemAnim(face)?.Name);

    /// <summary>
    /// In season 1 the pack is (level - 1) % 7 + 1, so level 9 gives 8 % 7 + 1 = 2. Seasons 2 to 14
    /// apply the same formula to the season and ignore the level: season 9 at level 40 also gives
    /// 2. Seasons outside 1 to 14 give pack 1; the row for season 0 at level 2 shows that the level
    /// is not used there.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(1, 7, 7)]
    [InlineData(1, 8, 1)]
    [InlineData(1, 9, 2)]
    [InlineData(1, 14, 7)]
    [InlineData(1, 15, 1)]
    [InlineData(2, 30, 2)]
    [InlineData(6, 1, 6)]
    [InlineData(7, 50, 7)]
    [InlineData(8, 1, 1)]
    [InlineData(9, 40, 2)]
    [InlineData(14, 80, 7)]
    [InlineData(0, 1, 1)]
    [InlineData(0, 2, 1)]
    [InlineData(-3, 1, 1)]
    [InlineData(15, 1, 1)]
    public void The_face_pack_follows_the_season_and_in_season_1_the_level(int season, int level, int pack)
    {
        // InitData is not called first, so the lookup has to work on a newly built manager.
        var atlas = new ThemeManager().GetAtlasDataByID(season, level);
        Assert.Equal([pack], atlas.packid);
        Assert.Equal([25], atlas.count);
    }

    [Fact]
    public void The_pack_list_holds_fourteen_single_packs_and_is_filled_once()
    {
        var theme = new ThemeManager();
        theme.InitData();
        // A second call must leave the list as it is; appending again would give 28 entries.
        theme.InitData();

        // Checks order as well as content, and Single throws if an entry holds more than one pack.
        Assert.Equal(Enumerable.Range(1, 14), theme.AtlasDataList.Select(a => a.packid.Single()));
        Assert.All(theme.AtlasDataList, a => Assert.Equal([25], a.count));
    }
}
