using System.Diagnostics;
using System.Globalization;
using Inkfront.Engine.Core;
using Inkfront.Engine.Settings;

namespace Inkfront.StoreWriter;

/// <summary>
/// Writes a settings store the way the frame loop does, so that tests can kill a real process mid-write.
/// <c>Inkfront.StoreWriter DIR frames</c>: writes and commits one frame after another until killed, going on
/// from the frame the store already holds. <c>Inkfront.StoreWriter DIR pending</c>: commits one frame, makes
/// further writes without committing them, then waits to be killed.
/// Each mode prints one line once its first commit is done, and gives up by itself after <see cref="MaxRun"/>.
/// </summary>
public static class Program
{
    /// <summary>Keys "slot0".."slot15" each hold the last frame whose number falls in that slot.</summary>
    public const int Slots = 16;

    /// <summary>Every frame whose number is a multiple of this starts with a delete-all.</summary>
    public const int ClearEvery = 250;

    private static readonly TimeSpan MaxRun = TimeSpan.FromSeconds(30);

    public static int Main(string[] args)
    {
        if (args.Length != 2)
        {
            Console.Error.WriteLine("usage: Inkfront.StoreWriter DATA_DIR frames|pending");
            return 2;
        }
        Log.EchoToConsole = false;
        var store = SqliteSettingsStore.Open(args[0]);
        return args[1] switch
        {
            "frames" => RunFrames(store),
            "pending" => LeavePending(store),
            _ => 2,
        };
    }

    /// <summary>The writes of frame <paramref name="frame"/> (from 1), all committed together.</summary>
    public static void WriteFrame(ISettingsStore store, int frame)
    {
        if (frame % ClearEvery == 0)
        {
            store.DeleteAll();
        }
        store.SetInt("frame", frame);
        store.SetFloat("half", frame * 0.5f);
        store.SetString("label", "frame " + frame.ToString(CultureInfo.InvariantCulture));
        store.SetInt("slot" + (frame % Slots).ToString(CultureInfo.InvariantCulture), frame);
        if (frame % 2 == 1)
        {
            store.SetInt("odd", frame);
        }
        else
        {
            store.DeleteKey("odd");
        }
    }

    private static int RunFrames(SqliteSettingsStore store)
    {
        var clock = Stopwatch.StartNew();
        int frame = store.GetInt("frame");
        WriteFrame(store, ++frame);
        store.Commit();
        Announce("running");
        while (clock.Elapsed < MaxRun)
        {
            WriteFrame(store, ++frame);
            store.Commit();
        }
        store.Dispose();
        return 1;
    }

    private static int LeavePending(SqliteSettingsStore store)
    {
        store.SetInt("committed", 1);
        store.SetString("note", "kept");
        store.Commit();
        store.SetInt("committed", 2);
        store.SetInt("uncommitted", 1);
        store.DeleteKey("note");
        Announce("pending");
        Thread.Sleep(MaxRun);
        // Leaves without committing, as a killed process would.
        return 1;
    }

    private static void Announce(string line)
    {
        Console.Out.WriteLine(line);
        Console.Out.Flush();
    }
}
