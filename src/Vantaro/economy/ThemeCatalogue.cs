using System.Text.Json;
using Vantaro.Content.Art;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Media;

namespace Vantaro.Economy;

/// <summary>
/// The theme shop's four lists, read once from content/themes.json: an object with the lists
/// "CardFace", "CardBack", "Background" and "Table", each an array of {"id", "isBuyable", "price"}.
/// Entry i of a kind shows picture i of that kind's art, so a list is never longer than its art;
/// each id is its position, and entry 0 is free, since it is what a new player has selected. A
/// file that cannot be read or breaks a rule is logged with what is wrong, and the shop then offers
/// entry 0 of each kind alone.
/// </summary>
public sealed class ThemeCatalogue
{
    public const string FileName = "themes.json";

    public static readonly Enums.ThemeItem[] Kinds = [Enums.ThemeItem.CardFace, Enums.ThemeItem.CardBack, Enums.ThemeItem.Background, Enums.ThemeItem.Table];

    private static readonly Lazy<ThemeCatalogue> Shipped = new(() => Load(Path.Combine(GoalCatalogue.ContentFolder, FileName), GameServices.Log));

    private readonly Dictionary<Enums.ThemeItem, IReadOnlyList<Themes>> lists;

    public ThemeCatalogue(IReadOnlyDictionary<Enums.ThemeItem, IReadOnlyList<Themes>> lists)
    {
        ArgumentNullException.ThrowIfNull(lists);
        this.lists = Kinds.ToDictionary(static k => k, k => lists.TryGetValue(k, out var list) ? list : []);
    }

    /// <summary>The run's catalogue: the one set in its registry, or the game's own file.</summary>
    public static ThemeCatalogue Current => GameServices.TryGet<ThemeCatalogue>() ?? Shipped.Value;

    /// <summary>How many pictures the art has for <paramref name="kind"/>.</summary>
    public static int ArtCount(Enums.ThemeItem kind) => kind switch
    {
        Enums.ThemeItem.CardFace => CardFaces.StyleCount,
        Enums.ThemeItem.CardBack => CardBacks.Count,
        Enums.ThemeItem.Background => Backgrounds.Count,
        Enums.ThemeItem.Table => Tables.Count,
        _ => 0,
    };

    /// <summary>The shop tile's picture of entry <paramref name="id"/>.</summary>
    public static Picture Thumbnail(Enums.ThemeItem kind, int id) => kind switch
    {
        Enums.ThemeItem.CardFace => ShopArt.FaceSample(id),
        Enums.ThemeItem.CardBack => CardBacks.All[id],
        Enums.ThemeItem.Background => ShopArt.BackgroundThumbnail(id),
        _ => ShopArt.TableThumbnail(id),
    };

    public IReadOnlyList<Themes> Of(Enums.ThemeItem kind) => lists.TryGetValue(kind, out var list) ? list : [];

    /// <summary>The entry <paramref name="id"/> of <paramref name="kind"/>, or null when the list has none.</summary>
    public Themes? Find(Enums.ThemeItem kind, int id) => id >= 0 && id < Of(kind).Count ? Of(kind)[id] : null;

    /// <summary>The lists with entry 0 of every kind alone, free.</summary>
    public static ThemeCatalogue FreeOnly() => new(Kinds.ToDictionary(static k => k, static k => (IReadOnlyList<Themes>)[Entry(k, 0, false, 0)]));

    public static ThemeCatalogue Load(string path, Log log)
    {
        try
        {
            return Parse(File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            log.Error("Catalogue " + Path.GetFileName(path) + " cannot be used: " + e.Message);
            return FreeOnly();
        }
    }

    /// <summary>Reads the catalogue; throws <see cref="FormatException"/> naming the entry and the rule it breaks.</summary>
    public static ThemeCatalogue Parse(string json)
    {
        using (var document = Content.ContentFiles.Parse(json, JsonValueKind.Object))
        {
            var lists = new Dictionary<Enums.ThemeItem, IReadOnlyList<Themes>>();
            foreach (var kind in Kinds)
            {
                var name = BoughtList.Key(kind);
                if (!document.RootElement.TryGetProperty(name, out var array) || array.ValueKind != JsonValueKind.Array || array.GetArrayLength() == 0)
                {
                    throw new FormatException($"'{name}' must be a list of at least one entry");
                }

                if (array.GetArrayLength() > ArtCount(kind))
                {
                    throw new FormatException($"'{name}' lists {array.GetArrayLength()} entries; there are {ArtCount(kind)} pictures");
                }

                var entries = new List<Themes>();
                foreach (var element in array.EnumerateArray())
                {
                    entries.Add(ReadEntry(kind, entries.Count, element, $"{name} entry {entries.Count}"));
                }

                lists[kind] = entries;
            }

            return new ThemeCatalogue(lists);
        }
    }

    private static Themes ReadEntry(Enums.ThemeItem kind, int position, JsonElement element, string where)
    {
        if (element.ValueKind != JsonValueKind.Object
            || !element.TryGetProperty("id", out var idValue) || !idValue.TryGetInt32(out var id)
            || !element.TryGetProperty("isBuyable", out var buyable) || buyable.ValueKind is not (JsonValueKind.True or JsonValueKind.False)
            || !element.TryGetProperty("price", out var priceValue) || priceValue.ValueKind != JsonValueKind.Number || !priceValue.TryGetInt32(out var price))
        {
            throw new FormatException(where + " must have a whole \"id\", true or false \"isBuyable\" and a whole \"price\"");
        }

        if (id != position)
        {
            throw new FormatException($"{where} has id {id}; an entry's id is its position");
        }

        var isBuyable = buyable.GetBoolean();
        if (position == 0 && isBuyable)
        {
            throw new FormatException(where + " must be free: it is what a new player has selected");
        }

        if (isBuyable ? price < 1 : price != 0)
        {
            throw new FormatException(where + (isBuyable ? " is for sale and must have a price of at least 1" : " is free and must have a price of 0"));
        }

        return Entry(kind, id, isBuyable, price);
    }

    private static Themes Entry(Enums.ThemeItem kind, int id, bool isBuyable, int price) =>
        new() { id = id, themeItem = kind, isBuyable = isBuyable, price = price, sprite = Thumbnail(kind, id) };
}
