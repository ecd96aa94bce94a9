using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Quelvane.Engine.Core;
using Raylib_cs;

namespace Quelvane.Desktop.Rendering;

/// <summary>
/// Takes over raylib's own log. Its warnings and errors go to our log; every line is also kept for a while,
/// because a shader that fails to compile only says why here.
/// </summary>
public static unsafe class RaylibLog
{
    private const int Kept = 400;
    private static readonly Queue<string> recent = new();
    private static readonly object gate = new();

    /// <summary>Whether raylib's info lines are echoed too (noisy; off by default).</summary>
    public static bool Verbose { get; set; }

    public static void Install()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib.SetTraceLogCallback(&OnLine);
    }

    /// <summary>A mark to read the lines written after it.</summary>
    public static int Mark()
    {
        lock (gate) return total;
    }

    public static List<string> Since(int mark)
    {
        lock (gate)
        {
            int skip = Math.Max(0, recent.Count - (total - mark));
            return recent.Skip(skip).ToList();
        }
    }

    private static int total;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnLine(int level, sbyte* text, sbyte* args)
    {
        try
        {
            // One line each: compiler logs come with their own line breaks.
            string line = Logging.GetLogMessage((IntPtr)text, (IntPtr)args).TrimEnd().ReplaceLineEndings(" / ");
            lock (gate)
            {
                recent.Enqueue(line);
                if (recent.Count > Kept) recent.Dequeue();
                total++;
            }
            var lv = (TraceLogLevel)level;
            // The audio backend tells the player once whether there is sound; the library's own account is for the log.
            if (line.StartsWith("AUDIO:", StringComparison.Ordinal)) Log.Info("raylib: " + line);
            else if (lv >= TraceLogLevel.Error) Log.Error("raylib: " + line);
            else if (lv == TraceLogLevel.Warning) Log.Warning("raylib: " + line);
            else if (Verbose) Log.Info("raylib: " + line);
        }
        catch
        {
            // An exception must never cross back into native code.
        }
    }
}
