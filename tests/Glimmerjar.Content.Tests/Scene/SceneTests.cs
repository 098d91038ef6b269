/*
 * Checks the main scene as it stands after loading, before a level is played: its wiring, its
 * catalogue of content, its managers, and how it reacts to a failed save, a reload and a tap on
 * the start button. Apart from the catalogue test, which reads the shared content cache directly,
 * the tests build their own SceneRun and dispose of it at the end. They then advance frames by
 * hand, since a change made between frames may show on screen only after a later one. Sweep serves
 * the wiring test, using reflection to gather unset fields into a shared list.
 */
using System.Collections;
using System.Reflection;
using Glimmerjar.Content.Scene;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Ui;
using Glimmerjar.Game.Feedback;
using Glimmerjar.Game.Flow;
using Glimmerjar.Game.Photo;
using Glimmerjar.Game.Screens;

namespace Glimmerjar.Content.Tests.Scene;

public class SceneTests
{
    [Fact]
    public void TheSceneBuildsAndEveryEditorSetFieldIsSet()
    {
        using var run = new SceneRun();
        // The sweep below comes after these frames, so a field that a component fills during its
        // first 0.1 s counts as set.
        run.RunFor(0.1f);
        Assert.Empty(run.Errors());

        // One list collects the misses of both sweeps, so a single failure names them all instead
        // of stopping at the first.
        var missing = new List<string>();
        foreach (var o in run.World.Objects)
            foreach (var c in o.components)
                Sweep(c, o.name, missing);

        // Every template of the catalogue, built once, carries its parts too.
        var catalogue = ContentCache.Catalogue;
        var templates = new List<Template>();
        templates.AddRange(catalogue.Bottles.bottlePrefabs);
        foreach (var colour in catalogue.BaseColours.jarItemDatas) templates.Add(colour.prefab);
        foreach (var set in catalogue.Decorations.decorationsTypeDatas)
            foreach (var item in set.decorationItemDatas) templates.Add(item.prefab);
        templates.AddRange(catalogue.Glitters.glittersPrefabs);
        templates.AddRange(catalogue.Clickers);
        templates.Add(catalogue.MusicBurst);
        foreach (var template in templates)
        {
            // Templates have to be instantiated because Sweep reads field values from live
            // components. Inactive children are included, or a part that starts hidden would go
            // unchecked.
            var made = run.World.Instantiate(template);
            foreach (var c in made.GetComponentsInChildren<Component>(includeInactive: true)) Sweep(c, template.Name, missing);
        }
        Assert.True(missing.Count == 0, string.Join("\n", missing));
    }

    [Fact]
    public void While_progress_cannot_be_saved_the_screen_says_so()
    {
        using var run = new SceneRun();
        run.RunFor(0.5f);
        // Single throws unless exactly one object bears this name, so a renamed or duplicated
        // notice fails here. The lookup goes through the world's object list because the notice
        // starts inactive.
        var notice = run.World.Objects.Single(o => o.name == "Notice");
        Assert.False(notice.activeInHierarchy);

        // The settings file's place is taken by a folder: the next save fails.
        var path = run.World.Settings.FilePath;
        // Creating a child folder turns the settings path itself into a directory, which cannot be
        // written as a file. This relies on no settings file having been saved yet:
        // CreateDirectory throws if a file already has that name.
        Directory.CreateDirectory(Path.Combine(path, "in the way"));
        run.World.Settings.SetInt("coinSaveId", 30);
        Assert.False(run.World.Settings.Save());
        run.Step();
        Assert.True(notice.activeInHierarchy);
        Assert.Equal("Progress is not being saved", notice.GetComponentInChildren<TextLabel>()!.text);

        // The delete must be recursive because the folder holds a child. With the path free again,
        // the next save can succeed and the notice must go.
        Directory.Delete(path, true);
        Assert.True(run.World.Settings.Save());
        run.Step();
        Assert.False(notice.activeInHierarchy);
    }

    [Fact]
    public void TheCatalogueHoldsWhatTheGameDraws()
    {
        var catalogue = ContentCache.Catalogue;
        Assert.Equal(4, catalogue.Bottles.bottlePrefabs.Length);
        Assert.Equal(6, catalogue.BaseColours.jarItemDatas.Length);
        Assert.Equal(4, catalogue.Glitters.glittersPrefabs.Length);
        var sets = catalogue.Decorations.decorationsTypeDatas;
        Assert.Equal(8, sets.Length);
        for (int t = 0; t < sets.Length; t++)
        {
            // A set's index must equal the number of its decoration type, so reordering either the
            // sets or the enum breaks this.
            Assert.Equal((DecorationType)t, sets[t].type);
            Assert.Equal(4, sets[t].decorationItemDatas.Length);
        }
        for (int t = 0; t < 8; t++) Assert.NotNull(catalogue.Music.ReturnClip((DecorationType)t));
        Assert.True(catalogue.Avatars.avatarsSprites.Length >= 10);
        Assert.True(catalogue.Names.names.Length >= 20);
        Assert.True(catalogue.Words.goodWords.Length >= 10);
        // One wish per theme in theme order, then the spare that is never drawn.
        var types = catalogue.Types.typesData;
        // Nine entries are counted but the loop stops at index 7, so the ninth is free to hold any
        // type.
        Assert.Equal(9, types.Length);
        for (int t = 0; t < 8; t++) Assert.Equal((DecorationType)t, types[t].decorationType);
    }

    [Fact]
    public void TheManagersTakeTheirListsFromTheScene()
    {
        using var run = new SceneRun();
        run.Step();
        var display = UIManager.instance.In(run.World)!;
        Assert.Equal(5, display.stateImages.Length);
        Assert.Equal(5, display.stateCompleteSprites.Length);
        Assert.Equal(5, display.stateProgressSprites.Length);
        Assert.Equal(RenderMode.ScreenSpaceCamera, display.canvas.renderMode);

        var audio = AudioManagerMain.instance.In(run.World)!;
        // Comparing whole sequences fixes the order and number of the clips as well as their
        // names.
        Assert.Equal(new[] { "pop", "open", "win", "coin", "photo", "button" }, audio.soundClips.Select(s => s.clipName));
        Assert.All(audio.soundClips, s => Assert.NotNull(s.clip));
        Assert.True(audio.musicSource.loop && audio.musicSource.playOnAwake && audio.musicSource.isPlaying);
        Assert.Same(run.World.Audio.Music, audio.musicSource.outputGroup);

        var pool = MyObjectPool.instance.In(run.World)!;
        Assert.True(pool.poolDictionary.ContainsKey(0) && pool.poolDictionary.ContainsKey(1));
        Assert.NotEmpty(EmojiParticles_Manager.instance.In(run.World)!.goodEmojiParticles);
        Assert.NotEmpty(EmojiParticles_Manager.instance.In(run.World)!.badEmojiParticles);

        var shelf = HomeCanvas_Manager.instance.In(run.World)!;
        Assert.Equal(6, shelf.buttons.Count);
        for (int i = 0; i < shelf.buttons.Count; i++) Assert.Equal(i, shelf.buttons[i].id);

        // Layers: the decorations' rays and the game's agree, and each ray aims at its own layer only.
        var levels = LevelManager.instance.In(run.World)!;
        Assert.Equal(GameManager.instance.In(run.World)!.areaLayer, levels.decorations_Step.areaLayer);
        // The cast compares the layers as plain integers: equal values would let a decoration ray
        // and a glue ray hit the same things.
        Assert.NotEqual((int)levels.decorations_Step.areaLayer, (int)levels.glue_Step.targetLayer);
        Assert.False(levels.shakeDetector.activeSelf);
    }

    [Fact]
    public void AReloadKeepsOneAudioManagerAndMakesFreshManagers()
    {
        using var run = new SceneRun();
        run.RunFor(0.2f);
        var audio = AudioManagerMain.instance.In(run.World)!;
        var game = GameManager.instance.In(run.World)!;
        var display = UIManager.instance.In(run.World)!;

        // The references taken above are kept across the reload, so the checks below can tell a
        // surviving manager from a new one of the same type.
        run.World.LoadScene(GameContent.MainScene);
        run.Step();
        run.Step();

        // Inactive objects are searched too, so a second audio manager that was merely switched
        // off would still be caught.
        var managers = run.World.FindObjectsOfType<AudioManagerMain>(includeInactive: true);
        Assert.Single(managers);
        Assert.Same(audio, managers[0]);
        Assert.Same(audio, AudioManagerMain.instance.In(run.World));
        Assert.True(audio.musicSource.isPlaying);
        Assert.NotSame(game, GameManager.instance.In(run.World));
        Assert.NotNull(GameManager.instance.In(run.World));
        // The old reference is still not null in C#, so its end has to be asked for through
        // IsAlive.
        Assert.False(game.IsAlive());
        Assert.NotSame(display, UIManager.instance.In(run.World));
        Assert.Single(run.World.FindObjectsOfType<UIManager>(includeInactive: true));
        Assert.Empty(run.Errors());
    }

    [Fact]
    public void TheStartButtonStartsTheJarSelection()
    {
        using var run = new SceneRun();
        var display = UIManager.instance.In(run.World)!;
        // Waits for the fade image to switch off, for at most 2 s, so that the tap comes after the
        // fade.
        Assert.True(run.RunUntil(() => !display.fadeImage.sceneObject.activeSelf, 2f), "the fade from white ends");
        var start = run.World.Find("StartButton")!;
        run.Tap((RectTransform)start.transform);
        run.RunFor(0.4f);

        var levels = LevelManager.instance.In(run.World)!;
        Assert.Equal(GameSteps.slectingJar, levels.gameStep);
        Assert.True(levels.selectingJar_Step.isPlaying);
        Assert.True(display.selectingJarPanel.activeInHierarchy);
        Assert.False(start.activeInHierarchy);
        Assert.False(display.customerREquirment_UI.panelShown);

        // Once it has slid away, only its tab is left at the edge: no sliver of the card's text.
        run.RunFor(0.5f);
        var panel = display.customerREquirment_UI.transform;
        var card = run.World.Ui.GetScreenRect((RectTransform)panel.Find("Card")!);
        var tab = run.World.Ui.GetScreenRect((RectTransform)panel.Find("Tab")!);
        // Half a pixel is allowed for rounding: a right edge at 0.4 passes, one at 3 fails. The
        // tab may start up to 10 pixels off the left edge but must reach past 40, so a span from
        // -5 to 60 passes.
        Assert.True(card.xMax <= 0.5f, $"the card's right edge is on screen at x {card.xMax}");
        Assert.True(tab.xMin > -10f && tab.xMax > 40f, $"the tab spans x {tab.xMin}..{tab.xMax}");
    }

    /// <summary>
    /// Lists every public reference field of a game component that is declared as always set (not
    /// nullable) but holds nothing: what the scene's content was meant to set.
    /// </summary>
    private static void Sweep(Component c, string where, List<string> missing)
    {
        var type = c.GetType();
        // Engine components are skipped; the prefix also admits namespaces nested below it.
        if (type.Namespace == null || !type.Namespace.StartsWith("Glimmerjar.Game", StringComparison.Ordinal)) return;
        var nullability = new NullabilityInfoContext();
        foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            // Value types always hold something, and a nullable struct is skipped here as well.
            if (f.FieldType.IsValueType) continue;
            // Fields declared nullable, and those compiled without nullable annotations, report
            // another state and are passed over.
            if (nullability.Create(f).WriteState != NullabilityState.NotNull) continue;
            var value = f.GetValue(c);
            // Collections are also searched for null entries, noting one per field at most; an
            // empty collection passes. Strings are excluded because they too are enumerable.
            if (value == null) missing.Add($"{where}: {type.Name}.{f.Name}");
            else if (value is IEnumerable items and not string)
                foreach (var item in items)
                    if (item == null) { missing.Add($"{where}: {type.Name}.{f.Name} holds an empty entry"); break; }
        }
    }
}
