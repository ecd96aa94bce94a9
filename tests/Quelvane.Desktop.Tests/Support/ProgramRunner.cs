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

/// <summary>
/// A started program whose output is collected while it runs. Its standard output is read line by line,
/// so a test can wait for a line the program prints (a ready signal) instead of for the clock.
/// </summary>
public sealed class RunningProgram
{
    private readonly Process process;
    private readonly string commandLine;
    private readonly List<string> lines = new();
    private readonly object gate = new();
    private readonly SemaphoreSlim changed = new(0);
    private readonly Task stdout;
    private readonly Task<string> stderr;

    public RunningProgram(Process process, string commandLine)
    {
        this.process = process;
        this.commandLine = commandLine;
        stderr = process.StandardError.ReadToEndAsync();
        stdout = Task.Run(async () =>
        {
            while (await process.StandardOutput.ReadLineAsync() is { } line)
            {
                lock (gate) lines.Add(line);
                changed.Release();
            }
            changed.Release();
        });
    }

    public bool HasExited => process.HasExited;

    private string Stdout
    {
        get { lock (gate) return string.Join('\n', lines) + (lines.Count > 0 ? "\n" : ""); }
    }

    /// <summary>
    /// Waits until the program prints a line equal to <paramref name="line"/> (at most <paramref name="timeout"/>,
    /// a guard for a program that hangs); lines before it count too.
    /// </summary>
    public void WaitForLine(string line, TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (true)
        {
            lock (gate)
            {
                if (lines.Contains(line)) return;
            }
            if (stdout.IsCompleted) throw new InvalidOperationException($"quelvane {commandLine} ended without printing '{line}'\n{Stdout}");
            var left = deadline - DateTime.UtcNow;
            if (left <= TimeSpan.Zero || !changed.Wait(left))
                throw new TimeoutException($"quelvane {commandLine} did not print '{line}' in {timeout.TotalSeconds} s\n{Stdout}");
        }
    }

    public ProgramResult Finish(TimeSpan timeout)
    {
        using (process)
        {
            if (!process.WaitForExit(timeout))
            {
                process.Kill(entireProcessTree: true);
                throw new TimeoutException($"quelvane {commandLine} did not finish in {timeout.TotalSeconds} s");
            }
            stdout.Wait();
            return new ProgramResult(process.ExitCode, Stdout, stderr.Result);
        }
    }

    /// <summary>Ends a program that runs until its window closes, and returns what it printed.</summary>
    public ProgramResult Stop()
    {
        using (process)
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.WaitForExit();
            stdout.Wait();
            return new ProgramResult(process.HasExited ? process.ExitCode : -1, Stdout, stderr.Result);
        }
    }
}
