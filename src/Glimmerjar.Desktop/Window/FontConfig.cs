using System.Runtime.InteropServices;

namespace Glimmerjar.Desktop.Window;

/// <summary>
/// The font file fontconfig picks for a pattern, asked of the library in this process, as fc-match asks
/// it (the pattern parsed, the configuration's and the default substitutions made, the best match taken).
/// Unlike starting fc-match, it may run on any thread while the window opens. Absent
/// (<see cref="Available"/> false) where the library cannot be loaded.
/// </summary>
internal static unsafe class FontConfig
{
    private const int MatchPattern = 0, ResultMatch = 0;

    private static readonly delegate* unmanaged<byte*, nint> _nameParse;
    private static readonly delegate* unmanaged<nint, nint, int, int> _configSubstitute;
    private static readonly delegate* unmanaged<nint, void> _defaultSubstitute;
    private static readonly delegate* unmanaged<nint, nint, int*, nint> _fontMatch;
    private static readonly delegate* unmanaged<nint, byte*, int, byte**, int> _patternGetString;
    private static readonly delegate* unmanaged<nint, void> _patternDestroy;

    static FontConfig()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        if (!NativeLibrary.TryLoad("libfontconfig.so.1", out var lib)) return;
        if (!NativeLibrary.TryGetExport(lib, "FcNameParse", out var parse)
            || !NativeLibrary.TryGetExport(lib, "FcConfigSubstitute", out var substitute)
            || !NativeLibrary.TryGetExport(lib, "FcDefaultSubstitute", out var defaults)
            || !NativeLibrary.TryGetExport(lib, "FcFontMatch", out var match)
            || !NativeLibrary.TryGetExport(lib, "FcPatternGetString", out var getString)
            || !NativeLibrary.TryGetExport(lib, "FcPatternDestroy", out var destroy)) return;
        _nameParse = (delegate* unmanaged<byte*, nint>)parse;
        _configSubstitute = (delegate* unmanaged<nint, nint, int, int>)substitute;
        _defaultSubstitute = (delegate* unmanaged<nint, void>)defaults;
        _fontMatch = (delegate* unmanaged<nint, nint, int*, nint>)match;
        _patternGetString = (delegate* unmanaged<nint, byte*, int, byte**, int>)getString;
        _patternDestroy = (delegate* unmanaged<nint, void>)destroy;
    }

    public static bool Available => _patternDestroy != null;

    /// <summary>The file of the best match for <paramref name="pattern"/> ("sans", "sans:bold"), or null.</summary>
    public static string? Match(string pattern)
    {
        if (!Available) return null;
        var name = System.Text.Encoding.UTF8.GetBytes(pattern + "\0");
        nint parsed;
        fixed (byte* n = name) parsed = _nameParse(n);
        if (parsed == 0) return null;
        try
        {
            // The current configuration (0), loaded by the library on first use.
            if (_configSubstitute(0, parsed, MatchPattern) == 0) return null;
            _defaultSubstitute(parsed);
            int result;
            nint found = _fontMatch(0, parsed, &result);
            if (found == 0) return null;
            try
            {
                byte* file;
                var key = "file\0"u8;
                fixed (byte* k = key)
                    if (_patternGetString(found, k, 0, &file) != ResultMatch || file == null) return null;
                return Marshal.PtrToStringUTF8((nint)file);
            }
            finally { _patternDestroy(found); }
        }
        finally { _patternDestroy(parsed); }
    }
}
