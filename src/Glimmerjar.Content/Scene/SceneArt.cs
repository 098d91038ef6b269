using Glimmerjar.Content.Caching;
using Glimmerjar.Content.Pictures;
using Glimmerjar.Content.Sounds;
using Glimmerjar.Engine.Audio;
using Glimmerjar.Engine.Images;
using Glimmerjar.Engine.Mathx;

namespace Glimmerjar.Content.Scene;

/// <summary>
/// Every picture and sound the scene puts on its components, made once per process (<see cref="ContentCache"/>)
/// and shared by every scene load. Each picture comes from one line below, so a stand-in is swapped for
/// its drawn version in one place.
/// </summary>
public sealed class SceneArt
{
    public GameSounds Sounds { get; private set; } = null!;

    // ---- interface
    public Sprite ButtonNormal { get; }
    public Sprite ButtonSelected { get; }
    public Sprite ButtonOffer { get; }
    public Sprite RoundButton { get; }
    public Sprite PillGreen { get; }
    public Sprite PillPink { get; }
    public Sprite PillBlue { get; }
    public Sprite PillCream { get; }
    public Sprite Panel { get; }
    public Sprite PanelWide { get; }
    public Sprite Tab { get; }
    public Sprite PhotoFrame { get; }
    public Sprite FrameBorder { get; }
    public Sprite ShelfSlot { get; }
    public Sprite ShelfEmpty { get; }
    public Sprite ShelfBoard { get; }
    public Sprite White { get; }
    public Sprite Bar { get; }
    public Sprite BarFill { get; }
    public Sprite SwitchBack { get; }
    public Sprite KnobOn { get; }
    public Sprite KnobOff { get; }

    // ---- icons
    /// <summary>The interface icons, as drawn once with the other pictures.</summary>
    public UiIcons Icons { get; }
    /// <summary>The marker on the chosen option.</summary>
    public Sprite Selected { get; }
    public Sprite[] Pending { get; }
    public Sprite[] Progress { get; }
    public Sprite[] Done { get; }

    // ---- particles (each its own texture)
    public Texture2D SparkleTexture { get; }
    public Texture2D SoftTexture { get; }
    public Texture2D CoinTexture { get; }
    public Texture2D[] GoodEmoji { get; }
    public Texture2D[] BadEmoji { get; }

    // ---- catalogue pictures
    public Sprite[] JarIcons { get; }
    public Sprite[] BaseIcons { get; }
    public Sprite[] GlitterIcons { get; }
    public Sprite[] Avatars { get; }
    public Sprite[] ThemePictures { get; }
    public Sprite[][] DecorationIcons { get; }
    public Texture2D[] Backdrops { get; }
    /// <summary>The backdrops as the shop shows them: small, cut to its frames, with rounded corners.</summary>
    public Sprite[] BackdropThumbnails { get; }

    private SceneArt(GamePictures pics)
    {
        var ink = ThemeColours.Ink;
        var cream = ThemeColours.Cream;

        ButtonNormal = pics.ButtonNormal;
        ButtonSelected = pics.ButtonSelected;
        ButtonOffer = StandInArt.Card("ButtonOffer", Color.Hex("#FFF8DC"), 96, 96, 26f, Color.Hex("#FFB36B"), 6f);
        RoundButton = pics.RoundButton;
        PillGreen = pics.PillGreen;
        PillPink = pics.PillPink;
        PillBlue = pics.PillBlue;
        PillCream = StandInArt.Card("PillCream", cream.WithAlpha(0.92f), 160, 64, 32f, Color.Hex("#E9DDF5"), 3f);
        Panel = pics.Panel;
        PanelWide = pics.PanelWide;
        Tab = StandInArt.Card("Tab", Color.Hex("#F7A8C4"), 64, 96, 24f);
        PhotoFrame = pics.PhotoFrame;
        FrameBorder = StandInArt.Card("FrameBorder", Color.clear, 128, 128, 22f, Color.white.WithAlpha(0.9f), 5f);
        ShelfSlot = pics.ShelfSlot;
        ShelfEmpty = pics.ShelfEmpty;
        ShelfBoard = StandInArt.Card("ShelfBoard", Color.Hex("#E6B98A"), 128, 32, 10f, Color.Hex("#C99A6E"), 3f);
        White = pics.White;
        Bar = StandInArt.Card("Bar", Color.Hex("#EADFF7"), 128, 32, 16f);
        BarFill = StandInArt.Card("BarFill", Color.Hex("#F57EB0"), 128, 32, 16f);
        SwitchBack = StandInArt.Card("SwitchBack", Color.Hex("#EADFF7"), 128, 64, 32f);
        KnobOn = StandInArt.Disc("KnobOn", Color.Hex("#7ED08E"), 64);
        KnobOff = StandInArt.Disc("KnobOff", Color.Hex("#C9C2D3"), 64);

        Icons = pics.Icons;
        Selected = pics.SelectionMarker;
        Pending = new Sprite[5];
        Progress = new Sprite[5];
        Done = new Sprite[5];
        for (int i = 0; i < 5; i++)
        {
            Pending[i] = StandInArt.Disc("Pending" + i, Color.Hex("#F1EAF7"), 64, Color.Hex("#DCD0EC"), 4f);
            Progress[i] = pics.ProgressInProgress[i];
            Done[i] = pics.ProgressComplete[i];
        }

        SparkleTexture = StandInArt.Standalone(pics.Sparkle);
        SoftTexture = StandInArt.Standalone(pics.SoftParticle);
        CoinTexture = StandInArt.Standalone(pics.CoinParticle);
        GoodEmoji = new Texture2D[pics.GoodEmojis.Count];
        for (int i = 0; i < GoodEmoji.Length; i++) GoodEmoji[i] = StandInArt.Standalone(pics.GoodEmojis[i]);
        BadEmoji = new Texture2D[pics.BadEmojis.Count];
        for (int i = 0; i < BadEmoji.Length; i++) BadEmoji[i] = StandInArt.Standalone(pics.BadEmojis[i]);

        JarIcons = ToArray(pics.JarIcons);
        BaseIcons = ToArray(pics.ColorSwatches);
        GlitterIcons = ToArray(pics.GlitterIcons);
        Avatars = ToArray(pics.CustomerFaces);
        ThemePictures = ToArray(pics.ThemePictures);
        DecorationIcons = new Sprite[pics.DecorationIcons.Count][];
        for (int t = 0; t < DecorationIcons.Length; t++) DecorationIcons[t] = ToArray(pics.DecorationIcons[t]);
        Backdrops = new[]
        {
            StandInArt.Standalone(pics.Backdrop),
            StandInArt.Gradient("BackdropSky", Color.Hex("#EAF6FB"), Color.Hex("#BFE3F6")),
            StandInArt.Gradient("BackdropPeach", Color.Hex("#FFF4E6"), Color.Hex("#FFD3BF")),
            StandInArt.Gradient("BackdropMint", Color.Hex("#F0FBF6"), Color.Hex("#BDEBD9")),
        };
        BackdropThumbnails = new Sprite[Backdrops.Length];
        for (int i = 0; i < Backdrops.Length; i++)
            // The upper part is kept: the bunting and the shelf tell the backdrops apart.
            BackdropThumbnails[i] = Sprite.Create(Thumbnail.Rounded(Backdrops[i], 174, 164, 22f, Backdrops[i].name + "Thumb", keepY: 0.95f));
    }

    /// <summary>
    /// Builds every picture and sound (sounds to synthesize on the thread pool while the pictures are drawn).
    /// What the cache folder holds is read when it is first used; the scene's own small pictures are drawn
    /// then too.
    /// </summary>
    public static SceneArt Build()
    {
        var soundsFile = GeneratedFiles.PathOf(GeneratedFiles.SoundsFile);
        var kept = soundsFile != null ? GameSounds.TryReadKept(soundsFile) : null;
        var synthesized = kept == null ? Task.Run(() => GameSounds.Synthesize(parallel: true, soundsFile)) : null;
        var pictures = GamePictures.Build();
        var art = new SceneArt(pictures) { _atlases = pictures.Textures };
        art.Sounds = kept ?? synthesized!.GetAwaiter().GetResult();
        return art;
    }

    private IReadOnlyList<Texture2D> _atlases = [];

    /// <summary>
    /// Reads or draws every picture's pixels now, on the thread pool (a host that will show them, ahead of
    /// its first frame). The sounds are loaded apart (<see cref="GameSounds.LoadAll"/>), by a host that has
    /// a sound device to play them on.
    /// </summary>
    public void LoadPictures()
    {
        var textures = new List<Texture2D>();
        foreach (var s in new[] { ButtonOffer, PillCream, Tab, FrameBorder, ShelfBoard, Bar, BarFill, SwitchBack, KnobOn, KnobOff }) textures.Add(s.texture);
        foreach (var s in Pending) textures.Add(s.texture);
        textures.AddRange([SparkleTexture, SoftTexture, CoinTexture, .. GoodEmoji, .. BadEmoji, .. Backdrops]);
        foreach (var s in BackdropThumbnails) textures.Add(s.texture);
        // The atlases first: the pictures cut from them read them.
        Parallel.ForEach(_atlases, t => _ = t.RawPixels);
        Parallel.ForEach(textures, t => _ = t.RawPixels);
    }

    /// <summary>
    /// The same scene's art with blank pictures and silent sounds, made in milliseconds: what the game's
    /// tests build the scene's parts with (see <see cref="PlaceholderContent"/>).
    /// </summary>
    public static SceneArt Placeholders() => new(GamePictures.Blank()) { Sounds = GameSounds.Silent() };

    /// <summary>The tune of a theme (its index in theme order).</summary>
    public AudioClip Tune(int theme) => Sounds.MusicBoxTune(theme);

    private static Sprite[] ToArray(IReadOnlyList<Sprite> list)
    {
        var a = new Sprite[list.Count];
        for (int i = 0; i < a.Length; i++) a[i] = list[i];
        return a;
    }
}
