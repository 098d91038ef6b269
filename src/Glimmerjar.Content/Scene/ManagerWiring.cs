using System.Numerics;
using Glimmerjar.Engine.Audio;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Rendering;
using Glimmerjar.Game.Feedback;
using Glimmerjar.Game.Publisher;
using Glimmerjar.Game.Steps;

namespace Glimmerjar.Content.Scene;

/// <summary>
/// Sets every editor-set field of the managers and steps once the world and the display exist, and
/// adds the feedback managers: the audio manager (kept across loads), the object pool, the emoji
/// bursts, the floating word and the publisher's facade.
/// </summary>
public static class ManagerWiring
{
    /// <summary>Acceleration magnitude (in g) that counts as a shake; a still device reads 1.</summary>
    public const float ShakeThreshold = 2.5f;
    public const string LowMusicGroup = "MusicLow";

    public static void Wire(SceneContext c, HudParts hud)
    {
        var world = c.World;
        var parts = c.WorldParts;
        var catalogue = c.Catalogue;
        var art = c.Art;

        // ---- game progress and the customer draw
        var game = c.Game;
        game.avatars_Data = catalogue.Avatars;
        game.avatarsNames = catalogue.Names;
        game.types_Data = catalogue.Types;
        game.areaLayer = SceneLayers.JarAreaMask;
        game.backGrounds = parts.backGrounds;

        // ---- the sequencer
        var levels = c.Levels;
        levels.cameraRig = parts.cameraRig;
        levels.screenShareEndPanel = hud.endPanel;
        levels.selectingJar_Step = c.SelectingJar;
        levels.JarColor_Step = c.JarColor;
        levels.glue_Step = c.Glue;
        levels.decorations_Step = c.Decorations;
        levels.addWater_Step = c.AddWater;
        levels.glitter_Step = c.Glitter;
        levels.musicBox_Step = c.MusicBox;
        levels.endParticles = parts.endParticles;
        levels.startParticles = parts.startParticles;
        levels.shakeDetector = world.CreateObject("ShakeDetector", levels.transform);
        levels.shakeDetector.AddComponent(new ShakeDetector { ShakeDetectionThreshold = ShakeThreshold });
        levels.shakeDetector.SetActive(false);

        // ---- the steps
        var jar = c.SelectingJar;
        jar.bottles_Data = catalogue.Bottles;
        jar.spawnPoint = parts.spawnPoint;

        var colour = c.JarColor;
        colour.jarTapes_Data = catalogue.BaseColours;
        colour.SelectingBase_UI_Holder = hud.colourPanel;

        var glue = c.Glue;
        glue.targetLayer = SceneLayers.PaintAreaMask;
        glue.colorDropper = parts.dropper;
        glue.offset = SceneLayout.DropperOffset;
        glue.brush = parts.glueBrush;
        glue.pouringSound = Source(glue.sceneObject, art.Sounds.Pouring, world.Audio.Effects, loop: true, volume: 0.7f);
        glue.mainCamera = parts.mainCamera;

        var decorations = c.Decorations;
        decorations.areaLayer = SceneLayers.JarAreaMask;
        decorations.decorations_Data = catalogue.Decorations;
        decorations.instantiatePoint = parts.decorationInstantiatePoint;
        decorations.ypos = SceneLayout.PlateTop;
        decorations.xRange = SceneLayout.DecorationXRange;
        decorations.zRange = SceneLayout.DecorationZRange;
        decorations.mainCamera = parts.mainCamera;
        // The bubble sits under the piece it works on, clear of it.
        decorations.uiOffset = new Vector2(0f, -120f);

        var water = c.AddWater;
        water.waterBottle = parts.jug;
        water.offset = Vector3.Zero;
        water.mainCam = parts.mainCamera;

        var glitter = c.Glitter;
        glitter.glitter_ItemsData = catalogue.Glitters;
        glitter.glitterHolder = parts.shaker;
        glitter.xRangeBottle = SceneLayout.ShakerXRange;
        glitter.zRangeBottle = SceneLayout.ShakerZRange;
        glitter.offset = Vector3.Zero;
        glitter.mainCam = parts.mainCamera;

        var music = c.MusicBox;
        music.uiHolder = hud.musicOffer;
        music.data = catalogue.Music;
        music.musicParticles = catalogue.MusicBurst;
        music.clickersPrefabs = catalogue.Clickers;
        music.audioSource = Source(music.sceneObject, null, world.Audio.Music, loop: true, volume: 0.9f);

        // ---- feedback managers
        Audio(c);
        world.CreateObject("ObjectPool").AddComponent(new MyObjectPool
        {
            pools =
            {
                new MyObjectPool.Pool { indexTag = 0, prefap = catalogue.PlacementPuff, size = 4 },
                new MyObjectPool.Pool { indexTag = 1, prefap = catalogue.RejectionPuff, size = 3 },
            },
        });

        var reactions = world.CreateObject("Reactions");
        var emoji = reactions.AddComponent(new EmojiParticles_Manager { goodEmojiParticles = hud.goodEmoji, badEmojiParticles = hud.badEmoji });
        // The bursts are drawn with the scene, under the interface: they land clear of what covers them.
        var display = c.Display;
        foreach (var area in new[]
        {
            display.customerREquirment_UI.sceneObject, display.levelProgress, display.restartButton, display.settingsButton,
            display.coinsText[0].transform.parent!.sceneObject, display.selectingJarPanel, display.selectingBaseColor,
            display.selectingDecorations.sceneObject, display.selctingGlitter,
        })
            emoji.keepClearOf.Add((Glimmerjar.Engine.Ui.RectTransform)area.transform);
        reactions.AddComponent(new TextEffect
        {
            canvas = hud.textCanvas, effectText = hud.textEffectLabel, holder = hud.textEffectHolder, wordsBgParticles = hud.textEffectBursts,
        });

        world.CreateObject("Publisher").AddComponent<PublisherServices>();
    }

    /// <summary>
    /// The audio manager: the six named sounds, the effects source and the main music, which plays by
    /// itself whenever its source is enabled. The manager keeps itself across loads; the copy each
    /// reloaded scene makes removes itself.
    /// </summary>
    public static AudioManagerMain Audio(SceneContext c)
    {
        var world = c.World;
        var sounds = c.Art.Sounds;
        // A reloaded scene makes the manager again; the one kept from the first load stays and the new
        // one removes itself. The newcomer gets no music, so no second tune starts for its one frame.
        bool survivor = !AudioManagerMain.instance.IsLiveIn(world);
        var o = world.CreateObject("AudioManager");
        var audio = o.AddComponent<AudioManagerMain>();
        var names = SoundEffects.All;
        var clips = new SoundClips[names.Length];
        for (int i = 0; i < names.Length; i++)
            clips[i] = new SoundClips { clipName = names[i], clip = sounds.Effects[i], Volume = names[i] == SoundEffects.Win ? 0.8f : 0.9f };
        audio.soundClips = clips;
        audio.effectsSource = Source(o, null, world.Audio.Effects, loop: false, volume: 1f);
        audio.musicSource = Source(o, survivor ? sounds.MainMusic : null, world.Audio.Music, loop: true, volume: 0.45f, playOnAwake: true);
        audio.normalMixer = world.Audio.Music;
        audio.lowMixer = world.Audio.FindGroup(LowMusicGroup) ?? world.Audio.CreateGroup(LowMusicGroup, 0.35f);
        return audio;
    }

    private static AudioSource Source(SceneObject o, AudioClip? clip, AudioMixerGroup group, bool loop, float volume, bool playOnAwake = false)
        => o.AddComponent(new AudioSource { playOnAwake = playOnAwake, loop = loop, volume = volume, outputGroup = group, clip = clip });
}
