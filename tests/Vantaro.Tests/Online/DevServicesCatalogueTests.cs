using Vantaro.Ads;

namespace Vantaro.Tests.Online;

/// <summary>The stand-in's more-games catalogue reads as the game reads a real one: its first row is
/// this game, by the package id the exit popup leaves out, and every other game has its icon.</summary>
[Collection("DevServices")]
public sealed class DevServicesCatalogueTests(DevServicesServer server)
{
    [Fact]
    public async Task The_catalogue_names_this_game_by_its_own_package_id_and_serves_every_icon()
    {
        var text = await server.Http.GetStringAsync(server.BaseUrl + "/moregames?id=" + MoreGames.ANDROID_ID);
        var rows = Catalogue.FromAnswer(text, out var problem);

        Assert.True(rows is not null, problem);
        Assert.Equal(AdSettings.DefaultPackageName, rows[0].PackageName);
        Assert.DoesNotContain(rows.Skip(1), r => r.PackageName == AdSettings.DefaultPackageName);
        foreach (var row in rows)
        {
            using var icon = await server.Http.GetAsync(row.ImageUrl);
            Assert.Equal("image/png", icon.EnsureSuccessStatusCode().Content.Headers.ContentType?.MediaType);
        }
    }
}
