using System.Diagnostics;
using System.Reflection;
using System.Runtime.InteropServices;

namespace Dunecrest.Game.Tests.Hardening;

/// <summary>Runs another program of this repository, built in the same configuration as the tests, as a child process.</summary>
internal static class BuiltExecutable
{
    /// <summary>The start of a child run by the dotnet host that runs these tests, with output and errors read by the caller.</summary>
    public static ProcessStartInfo Start(string projectFolder, string assemblyName, params string[] arguments)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Assembly(projectFolder, assemblyName));
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        return start;
    }

    private static string Assembly(string projectFolder, string assemblyName)
    {
        var configuration = typeof(BuiltExecutable).Assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()?.Configuration ?? "Debug";
        var path = Path.Combine(RepositoryRoot(), projectFolder, "bin", configuration, "net10.0", assemblyName + ".dll");
        Assert.True(File.Exists(path), $"{path} is not built; build the solution first");
        return path;
    }

    internal static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Dunecrest.sln")))
            {
                return folder.FullName;
            }
        }
        throw new InvalidOperationException($"no Dunecrest.sln above {AppContext.BaseDirectory}");
    }

    // The runtime these tests run on lives at <dotnet root>/shared/Microsoft.NETCore.App/<version>/.
    private static string DotnetHost()
    {
        var root = Path.GetFullPath(Path.Combine(RuntimeEnvironment.GetRuntimeDirectory(), "..", "..", ".."));
        var host = Path.Combine(root, OperatingSystem.IsWindows() ? "dotnet.exe" : "dotnet");
        return File.Exists(host) ? host : "dotnet";
    }
}
