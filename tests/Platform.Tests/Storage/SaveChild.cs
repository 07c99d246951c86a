using System.Diagnostics;
using System.Reflection;
using System.Runtime.InteropServices;

namespace Platform.Tests.Storage;

/// <summary>
/// The storage tests' child process, talked to line by line. As root, which no file permission stops, it
/// runs as the unprivileged "nobody" so a read-only folder or file really is read-only to it.
/// </summary>
sealed partial class SaveChild : IDisposable
{
    readonly Process process;

    public static string Dll => typeof(SaveChild).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
        .Single(a => a.Key == "SaveKillerDll").Value!;

    /// <summary>
    /// The child program copied to a folder of its own under the temp folder, for the unprivileged child: a
    /// clone inside a folder only its owner may enter (a home folder) is out of that user's reach. Once a run.
    /// </summary>
    static readonly Lazy<string> ReachableDll = new(() =>
    {
        string from = Path.GetDirectoryName(Dll)!;
        string to = Path.Combine(Path.GetTempPath(), "save-child-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(to);
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
        const UnixFileMode Open = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute | UnixFileMode.GroupRead
            | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;
        if (!OperatingSystem.IsWindows())
            foreach (var dir in Directory.GetDirectories(to, "*", SearchOption.AllDirectories).Append(to)) File.SetUnixFileMode(dir, Open);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => { try { Directory.Delete(to, true); } catch (IOException) { } };
        return Path.Combine(to, Path.GetFileName(Dll));
    });

    public static bool IsRoot => OperatingSystem.IsLinux() && geteuid() == 0;

    [LibraryImport("libc")]
    private static partial uint geteuid();

    public SaveChild(bool unprivileged, params string[] args)
    {
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        bool drop = unprivileged && IsRoot;
        var start = new ProcessStartInfo(drop ? "setpriv" : dotnet)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (drop)
        {
            foreach (var a in new[] { "--reuid=65534", "--regid=65534", "--clear-groups", dotnet }) start.ArgumentList.Add(a);
            start.Environment["HOME"] = Path.GetTempPath();
            start.Environment["DOTNET_CLI_HOME"] = Path.GetTempPath();
        }
        start.ArgumentList.Add(drop ? ReachableDll.Value : Dll);
        foreach (var a in args) start.ArgumentList.Add(a);
        process = Process.Start(start)!;
    }

    public bool HasExited => process.HasExited;

    /// <summary>The child's next line; fails with its error output when it ends or takes over 30 s.</summary>
    public string ReadLine()
    {
        var line = process.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(30)) || line.Result == null)
            Assert.Fail($"the child said nothing more; its errors: {process.StandardError.ReadToEnd()}");
        return line.Result!;
    }

    public void WriteLine(string text)
    {
        process.StandardInput.WriteLine(text);
        process.StandardInput.Flush();
    }

    public void Dispose()
    {
        if (!process.HasExited) process.Kill();
        process.WaitForExit();
        process.Dispose();
    }
}
