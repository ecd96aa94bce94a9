using System.Diagnostics;

namespace Quelvane.Desktop.Tests.Support;

public sealed record ProgramResult(int ExitCode, string Stdout, string Stderr)
{
    public override string ToString() => $"exit {ExitCode}\n--- stdout\n{Stdout}\n--- stderr\n{Stderr}";
}

/// <summary>
/// Starts the real program in a child process: raylib's state is global to a process and it aborts
/// without a display, so nothing windowed may run inside the test process. Each run gets its own
/// home folder, so settings and logs never touch the developer's own.
/// </summary>
public sealed class ProgramRunner : IDisposable
{
    public ProgramRunner()
    {
        Home = Directory.CreateTempSubdirectory("quelvane-test-").FullName;
    }

    /// <summary>QUELVANE_HOME of the runs: settings and log go here.</summary>
    public string Home { get; }

    public static string ProgramDll => typeof(Program).Assembly.Location;

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public string PathInHome(string name) => Path.Combine(Home, name);

    public ProgramResult Run(params string[] args) => Run(TimeSpan.FromSeconds(90), args);

    public ProgramResult Run(TimeSpan timeout, params string[] args) => Start(args).Finish(timeout);

    /// <summary>Starts the program and returns at once; <see cref="RunningProgram.Finish"/> waits for it.</summary>
    public RunningProgram Start(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Home,
        };
        psi.ArgumentList.Add(ProgramDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["QUELVANE_HOME"] = Home;
        psi.Environment.Remove("QUELVANE_CONTENT");
        var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start dotnet");
        return new RunningProgram(p, string.Join(' ', args));
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Home, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>A started program whose output is collected while it runs.</summary>
public sealed class RunningProgram(Process process, string commandLine)
{
    private readonly Task<string> stdout = process.StandardOutput.ReadToEndAsync();
    private readonly Task<string> stderr = process.StandardError.ReadToEndAsync();

    public bool HasExited => process.HasExited;

    public ProgramResult Finish(TimeSpan timeout)
    {
        using (process)
        {
            if (!process.WaitForExit(timeout))
            {
                process.Kill(entireProcessTree: true);
                throw new TimeoutException($"quelvane {commandLine} did not finish in {timeout.TotalSeconds} s");
            }
            return new ProgramResult(process.ExitCode, stdout.Result, stderr.Result);
        }
    }
}
