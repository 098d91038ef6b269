using EngineTexture = Glimmerjar.Engine.Images.Texture2D;
using RlTexture = Raylib_cs.Texture2D;
using Glimmerjar.Engine.Mathx;
using Raylib_cs;

namespace Glimmerjar.Desktop.Window;

/// <summary>
/// Engine textures uploaded to the graphics card as RGBA, rows in the engine's order (bottom row first),
/// so an engine texture coordinate is an OpenGL one as it stands. Uploaded on first use and again when
/// the texture's version changes, at most once per frame (a painted texture changes many times a frame);
/// filter and wrap follow the texture. Destroyed textures, entries not used in the first frame after a
/// scene load, and entries idle for <see cref="IdleFrames"/> frames are unloaded.
///
/// A filtered texture that changes again (a painted surface) is shown without its smaller copies while it
/// keeps changing, and they are made again once it has rested for <see cref="SettleFrames"/> frames: under
/// a software rasteriser making them costs several milliseconds, each frame of a stroke.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    public const int IdleFrames = 600;
    public const int SettleFrames = 10;

    private sealed class Entry
    {
        public int Version;
        public RlTexture Texture;
        public int LastUsedFrame;
        public bool Filter, Wrap;
        /// <summary>The smaller copies are out of date: the texture is sampled from its full size only.</summary>
        public bool MipsStale;
        public int LastUploadFrame;
    }

    private readonly Dictionary<EngineTexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineTexture> _doomed = new();

    public int Count => _entries.Count;
    /// <summary>Uploads and updates since start.</summary>
    public int UploadCount { get; private set; }
    /// <summary>Counts every change of the bound texture the cache makes (uploads, sampling changes).</summary>
    public int Rebinds { get; private set; }

    /// <summary>Raylib's 1 x 1 white texture: what an untextured surface samples.</summary>
    public static RlTexture White => new()
    {
        Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
    };

    public RlTexture Get(EngineTexture? texture, int frame)
    {
        if (texture == null || texture.IsDestroyed) return White;
        if (!_entries.TryGetValue(texture, out var e))
        {
            e = new Entry { Version = texture.version - 1 };
            _entries.Add(texture, e);
        }
        if (e.LastUsedFrame != frame || e.Texture.Id == 0)
        {
            e.LastUsedFrame = frame;
            if (e.Version != texture.version || e.Texture.Id == 0) Upload(texture, e, frame);
            if (e.Filter != texture.filter || e.Wrap != texture.wrapRepeat) ApplySampling(texture, e);
        }
        return e.Texture.Id != 0 ? e.Texture : White;
    }

    /// <summary>
    /// Uploads the textures that changed since they were last drawn (a painted surface), before the frame
    /// draws anything: a software rasteriser has to finish every draw that uses a texture before it may
    /// change it, so an update in the middle of the scene would wait for all that was drawn before it.
    /// </summary>
    public void UploadChanged(int frame)
    {
        foreach (var kv in _entries)
        {
            var e = kv.Value;
            if (e.Texture.Id == 0 || kv.Key.IsDestroyed) continue;
            if (e.Version != kv.Key.version) Upload(kv.Key, e, frame);
            else if (e.MipsStale && frame - e.LastUploadFrame > SettleFrames) Settle(kv.Key, e);
        }
    }

    /// <summary>The texture has rested: its smaller copies are made again and sampled as before.</summary>
    private void Settle(EngineTexture t, Entry e)
    {
        Rebinds++;
        e.MipsStale = false;
        if (t.filter) LoadWithMips(t, e);
        ApplySampling(t, e);
    }

    /// <summary>The texture made anew from the engine's pixels with its smaller copies (see <see cref="MipChain"/>).</summary>
    private static void LoadWithMips(EngineTexture t, Entry e)
    {
        if (e.Texture.Id != 0) Raylib.UnloadTexture(e.Texture);
        fixed (Color32* p = t.RawPixels) e.Texture = MipChain.Upload((byte*)p, t.width, t.height, PixelFormat.UncompressedR8G8B8A8);
    }

    public void Sweep(int frame, bool sceneLoaded)
    {
        foreach (var kv in _entries)
        {
            int idle = frame - kv.Value.LastUsedFrame;
            if (kv.Key.IsDestroyed || (sceneLoaded && idle > 0) || idle > IdleFrames) _doomed.Add(kv.Key);
        }
        for (int i = 0; i < _doomed.Count; i++)
        {
            var e = _entries[_doomed[i]];
            if (e.Texture.Id != 0) Raylib.UnloadTexture(e.Texture);
            _entries.Remove(_doomed[i]);
        }
        _doomed.Clear();
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) if (e.Texture.Id != 0) Raylib.UnloadTexture(e.Texture);
        _entries.Clear();
    }

    private void Upload(EngineTexture t, Entry e, int frame)
    {
        bool again = false;
        Rebinds++;
        var pixels = t.RawPixels;
        fixed (Color32* p = pixels)
        {
            if (e.Texture.Id != 0 && e.Texture.Width == t.width && e.Texture.Height == t.height)
            {
                Rlgl.UpdateTexture(e.Texture.Id, 0, 0, t.width, t.height, PixelFormat.UncompressedR8G8B8A8, p);
                again = true;
            }
            else if (t.filter)
            {
                LoadWithMips(t, e);
                e.MipsStale = false;
            }
            else
            {
                if (e.Texture.Id != 0) Raylib.UnloadTexture(e.Texture);
                uint id = Rlgl.LoadTexture(p, t.width, t.height, PixelFormat.UncompressedR8G8B8A8, 1);
                e.Texture = new RlTexture { Id = id, Width = t.width, Height = t.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                e.MipsStale = false;
            }
        }
        e.LastUploadFrame = frame;
        // Changed again: the smaller copies wait until it rests (see the class notes).
        if (again && t.filter) e.MipsStale = true;
        e.Version = t.version;
        UploadCount++;
        if (e.Texture.Id != 0) ApplySampling(t, e);
    }

    private void ApplySampling(EngineTexture t, Entry e)
    {
        Rebinds++;
        e.Filter = t.filter;
        e.Wrap = t.wrapRepeat;
        if (e.Texture.Id == 0) return;
        if (t.filter && e.MipsStale) { Raylib.SetTextureFilter(e.Texture, TextureFilter.Bilinear); Raylib.SetTextureWrap(e.Texture, t.wrapRepeat ? TextureWrap.Repeat : TextureWrap.Clamp); return; }
        if (t.filter && e.Texture.Mipmaps < MipChain.LevelCount(e.Texture.Width, e.Texture.Height)) LoadWithMips(t, e);
        Raylib.SetTextureFilter(e.Texture, t.filter ? TextureFilter.Trilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(e.Texture, t.wrapRepeat ? TextureWrap.Repeat : TextureWrap.Clamp);
    }
}
