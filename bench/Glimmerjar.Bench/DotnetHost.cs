using System.Diagnostics;

namespace Glimmerjar.Bench;

/// <summary>Starts .NET programs (this bench again, the game) with the dotnet host that runs this process, and other programs.</summary>
internal static class DotnetHost
{
    /// <summary>`dotnet <paramref name="dll"/> <paramref name="args"/>`, both outputs redirected.</summary>
    public static ProcessStartInfo Command(string dll, params string[] args)
    {
        var self = Environment.ProcessPath;
        string dotnet = self != null && Path.GetFileNameWithoutExtension(self) == "dotnet"
            ? self
            : Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        return Program(dotnet, [dll, .. args]);
    }

    /// <summary>`<paramref name="program"/> <paramref name="args"/>`, both outputs redirected.</summary>
    public static ProcessStartInfo Program(string program, params string[] args)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        return psi;
    }
}
