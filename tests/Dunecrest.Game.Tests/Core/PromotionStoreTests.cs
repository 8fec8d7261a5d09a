/*
 * Checks how promotion records survive launches: each test starts the game through a
 * FrontEndWorld, then compares the record the controller holds in memory, the one decoded from
 * disk, or both, with what it expects. A second Launch on the same world plays the part of a
 * restart that reads what the first one saved. The test that needs a file in place beforehand
 * writes it before launching.
 */
using Dunecrest.Game.Core;
using Dunecrest.Game.Platform;
using Dunecrest.Game.Tests.Platform;

namespace Dunecrest.Game.Tests.Core;

public sealed class PromotionStoreTests : IDisposable
{
    private readonly FrontEndWorld game = new();

    public void Dispose() => game.Dispose();

    private static PromoDataSrialized Live => PromoDataController.Instance!.playerData;

    /// <summary>
    /// Decoded afresh from the file on each access, so it shows what was written and not the
    /// controller's own object. It throws if no file exists, so use it after a Launch.
    /// </summary>
    private PromoDataSrialized OnDisk => PromoFileFormat.Instance.Decode(File.ReadAllBytes(game.PromotionPath));

    [Fact]
    public void First_launch_writes_every_default_promotion_as_the_scene_sets_it()
    {
        game.Launch(FrontEndWorld.WithPromotions((1, "https://a.example/1", false), (2, "https://a.example/2", true), (3, "https://a.example/3", false)));

        var expected = TestProfiles.Promotions((1, "https://a.example/1", false), (2, "https://a.example/2", true), (3, "https://a.example/3", false));
        TestProfiles.AssertSameValues(expected, OnDisk);
        TestProfiles.AssertSameValues(expected, Live);
    }

    [Fact]
    public void The_shipped_promotions_start_unclicked_with_https_links()
    {
        game.Launch();

        Assert.NotEmpty(OnDisk.PromoListList!);
        Assert.All(OnDisk.PromoListList!, p => Assert.False(p.isPromoClicked));
        Assert.All(OnDisk.PromoListList!, p => Assert.StartsWith("https://", p.gameLink));
        // Ids must follow list order without gaps: five entries have to give 1, 2, 3, 4, 5.
        Assert.Equal(Enumerable.Range(1, OnDisk.PromoListList!.Count), OnDisk.PromoListList!.Select(p => p.Id));
    }

    [Fact]
    public void A_promotion_tapped_and_saved_is_read_back_as_clicked_on_the_next_launch()
    {
        game.Launch();
        // Changes memory only; the Save below is what carries the flag to the next launch.
        Live.PromoListList![1].isPromoClicked = true;
        PromoDataController.Instance!.Save();

        game.Launch();

        Assert.Equal([false, true, false, false, false], Live.PromoListList!.Select(p => p.isPromoClicked));
        Assert.Contains(game.World.Log, e => e.Message == "Path " + game.DataDir + "/Promodata.Gd");
    }

    [Fact]
    public void An_empty_defaults_list_gives_a_file_whose_list_has_no_entries()
    {
        game.Launch(FrontEndWorld.WithPromotions());

        Assert.NotNull(OnDisk.PromoListList);
        Assert.Empty(OnDisk.PromoListList!);
    }

    [Fact]
    public void A_profile_file_where_the_promotions_belong_is_kept_aside_and_the_defaults_saved()
    {
        Directory.CreateDirectory(game.DataDir);
        // These bytes are well formed but of the other record type, so the promotion reader has to
        // refuse a file that is not simply damaged.
        var profileBytes = ProfileFileFormat.Instance.Encode(TestProfiles.First());
        File.WriteAllBytes(game.PromotionPath, profileBytes);

        game.Launch();

        Assert.Equal(profileBytes, File.ReadAllBytes(Path.Combine(game.DataDir, Assert.Single(game.SetAsideFiles("Promodata.Gd")))));
        Assert.Equal(5, OnDisk.PromoListList!.Count);
        Assert.Empty(game.World.Errors);
    }
}
