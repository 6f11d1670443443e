using Inkfront.Engine.Core;
using Inkfront.Game.Core;

namespace Inkfront.Game.Services;

/// <summary>
/// A fingerprint of the battle's state: the shared random generator, every living fighter's place and life, both
/// thrones' life and both sides' ink. Two runs that agree on it every second are playing the same battle; the
/// first second they differ is where a replay went astray.
/// </summary>
public static class SimulationHash
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    public static ulong Compute()
    {
        ulong h = Offset;
        var (a, b, c, d) = Rand.State;
        h = Mix(h, a);
        h = Mix(h, b);
        h = Mix(h, c);
        h = Mix(h, d);
        var stage = StageManager.I;
        if (stage == null)
        {
            return h;
        }
        foreach (var throne in stage.thrones)
        {
            h = Mix(h, (uint)throne.currentLife);
        }
        foreach (var ink in stage.inkSystem)
        {
            h = Mix(h, (uint)ink.currentInk);
        }
        foreach (var side in stage.drawingSystems)
        {
            var fighters = side.spawningSystem?.fightersAlive;
            if (fighters == null)
            {
                continue;
            }
            h = Mix(h, (uint)fighters.Count);
            for (int i = 0; i < fighters.Count; i++)
            {
                var f = fighters[i];
                var p = f.Transform.Position;
                h = Mix(h, BitConverter.SingleToUInt32Bits(p.X));
                h = Mix(h, BitConverter.SingleToUInt32Bits(p.Y));
                h = Mix(h, BitConverter.SingleToUInt32Bits(p.Z));
                h = Mix(h, (uint)f.currentLife);
            }
        }
        return h;
    }

    private static ulong Mix(ulong h, uint v)
    {
        for (int i = 0; i < 4; i++)
        {
            h = (h ^ (byte)(v >> (8 * i))) * Prime;
        }
        return h;
    }
}
