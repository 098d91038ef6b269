/*
 * Gathers the level's content into data objects: jars, base colours, decorations, glitters, tunes,
 * customers, wishes, praise words, backdrops and effect templates. The constructor does the work
 * in one pass, pairing templates from the static factories with pictures and tunes from the given
 * SceneArt. Array position is the identity throughout, so entry i of a list must describe the same
 * thing as entry i of its art. The properties have no setters, so the set of lists is fixed once
 * construction ends.
 */
using Glimmerjar.Content.Catalogue;
using Glimmerjar.Content.Models;
using Glimmerjar.Engine.Core;
using Glimmerjar.Game.Flow;

namespace Glimmerjar.Content.Scene;

/// <summary>
/// The game's data assets, made once per process and shared by every scene load: nothing in the game
/// writes to them. Indices follow the content catalogue (jar, colour, glitter ids; theme order).
/// </summary>
public sealed class GameCatalogue
{
    public static readonly string[] CustomerNames =
    {
        "Mia", "Leo", "Zoe", "Noah", "Ava", "Theo", "Lily", "Finn", "Ruby", "Omar",
        "Ivy", "Kai", "Nora", "Eli", "Maya", "Jonas", "Sofia", "Arlo", "Hana", "Milo",
    };

    /// <summary>The wishes, in theme order; the last record is the spare that is never drawn.</summary>
    public static readonly string[] WishNames = [.. Array.ConvertAll(Themes.All, t => t.wish), Themes.SpareWish];

    public static readonly string[] PraiseWords =
    {
        "Amazing!", "Beautiful!", "Wonderful!", "Gorgeous!", "Perfect!", "Dazzling!", "Lovely!", "Magical!", "Brilliant!", "Stunning!",
        "So sparkly!", "Fantastic!",
    };

    public Bottles_Data Bottles { get; }
    public JarTapes_Data BaseColours { get; }
    public Decorations_Data Decorations { get; }
    public Glitter_itemsData Glitters { get; }
    public MusicData Music { get; }
    public Avatars_Data Avatars { get; }
    public AvatarsNames_Data Names { get; }
    public Types_Data Types { get; }
    public Words_Data Words { get; }
    public ShopItems_Data Backdrops { get; }

    /// <summary>The music box clickers.</summary>
    public Template[] Clickers { get; }
    public Template MusicBurst { get; }
    public Template PlacementPuff { get; }
    public Template RejectionPuff { get; }
    public Template OfferBadge { get; }

    /// <summary>
    /// The art must already hold its icons, pictures and tunes, because they are read here by
    /// index; an icon array shorter than its catalogue count stops construction with an
    /// out-of-range exception.
    /// </summary>
    public GameCatalogue(SceneArt art)
    {
        Bottles = new Bottles_Data { bottlePrefabs = JarTemplates.All() };

        var colours = new JarItemData[BasePlateModels.Count];
        for (int i = 0; i < colours.Length; i++) colours[i] = new JarItemData { prefab = JarTemplates.Plate(i), sprite = art.BaseIcons[i] };
        BaseColours = new JarTapes_Data { jarItemDatas = colours };

        // One record per theme, each with ItemsPerTheme entries; theme t, item k takes its
        // template from Decoration(t, k) and its icon from DecorationIcons[t][k], so both must use
        // the same order.
        var sets = new DecorationsTypeData[Themes.Count];
        for (int t = 0; t < sets.Length; t++)
        {
            var items = new DecorationItemData[Glimmerjar.Content.Models.DecorationModels.ItemsPerTheme];
            for (int k = 0; k < items.Length; k++)
                items[k] = new DecorationItemData { prefab = DecorationTemplates.Decoration(t, k), sprite = art.DecorationIcons[t][k] };
            // The cast needs the DecorationType values to run from 0 in theme order; reordering
            // either one would label a set with the wrong theme.
            sets[t] = new DecorationsTypeData { type = (DecorationType)t, decorationItemDatas = items };
        }
        Decorations = new Decorations_Data { decorationsTypeDatas = sets };

        var glitters = new Template[GlitterEffects.Count];
        for (int i = 0; i < glitters.Length; i++) glitters[i] = FxTemplates.Glitter(i);
        Glitters = new Glitter_itemsData { glittersPrefabs = glitters };

        // One tune per theme, tagged by the same cast as the decoration sets, so music and
        // decorations of one theme carry an equal type.
        var tunes = new MusicItem[Themes.Count];
        for (int t = 0; t < tunes.Length; t++) tunes[t] = new MusicItem { clip = art.Tune(t), type = (DecorationType)t };
        Music = new MusicData { musicItems = tunes };

        Avatars = new Avatars_Data { avatarsSprites = art.Avatars };
        Names = new AvatarsNames_Data { names = CustomerNames };

        // Sized by the wish names, which are one longer than Themes.All, so ThemePictures needs a
        // picture for the spare at the end too.
        var types = new TypesData[WishNames.Length];
        for (int t = 0; t < types.Length; t++)
        {
            // The spare record wears the first theme; it is never drawn.
            var theme = t < Themes.Count ? Themes.All[t].type : DecorationType.beach;
            types[t] = new TypesData { name = WishNames[t], sprite = art.ThemePictures[t], decorationType = theme };
        }
        Types = new Types_Data { typesData = types };
        Words = new Words_Data { goodWords = PraiseWords };
        Backdrops = new ShopItems_Data { backTextures = art.Backdrops };

        Clickers = new[] { FxTemplates.Clicker(0), FxTemplates.Clicker(1) };
        MusicBurst = FxTemplates.MusicBurst();
        PlacementPuff = FxTemplates.PlacementPuff(art);
        RejectionPuff = FxTemplates.RejectionPuff(art);
        OfferBadge = FxTemplates.OfferBadge(art);
    }
}
