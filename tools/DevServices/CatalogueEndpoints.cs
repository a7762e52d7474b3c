using System.Text.Json.Nodes;

namespace Vantaro.DevServices;

/// <summary>The more-games catalogue: a JSON document whose "Sheet1" lists the maker's games
/// (name, store package id, icon address), and the icons themselves as PNG.</summary>
public static class CatalogueEndpoints
{
    public const string Path = "/moregames";

    /// <summary>The games listed; the first is this game itself, which the catalogue panel leaves out.</summary>
    public static readonly (string Name, string Package)[] Games =
    [
        ("Vantaro", "com.olvenorgaming.vantaro"),
        ("Ludo Garden", "com.vantaro.ludo"),
        ("Rummy Lanes", "com.vantaro.rummy"),
        ("Carrom Court", "com.vantaro.carrom"),
        ("Snake Hills", "com.vantaro.snakes"),
        ("Chess Bazaar", "com.vantaro.chess"),
    ];

    public static void Map(WebApplication app)
    {
        app.MapGet(Path, (HttpRequest request) =>
        {
            var origin = DevServicesApp.Origin(request);
            var rows = new JsonArray();
            for (var i = 0; i < Games.Length; i++)
            {
                rows.Add(new JsonObject { ["App_Name"] = Games[i].Name, ["Package_Name"] = Games[i].Package, ["Image"] = $"{origin}{Path}/icons/{i}.png" });
            }

            return Results.Text(new JsonObject { ["Sheet1"] = rows }.ToJsonString(), "application/json");
        });

        app.MapGet(Path + "/icons/{index:int}.png", (int index) =>
            index >= 0 && index < Games.Length ? Results.Bytes(Pictures.Icon(index), "image/png") : Results.NotFound());
    }
}
