using System.Diagnostics.CodeAnalysis;
using Inkfront.Engine.Core;
using Inkfront.Engine.Effects;

namespace Inkfront.Game.Render;

/// <summary>Starts its followers in the frame their leader starts, so that one play starts a group of emitters.</summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class PlayAlong : Component
{
    public ParticleEmitter? leader;

    public ParticleEmitter[] followers = [];

    private bool wasPlaying;

    protected override void LateUpdate()
    {
        bool playing = leader is { IsPlaying: true };
        if (playing && !wasPlaying)
        {
            for (int i = 0; i < followers.Length; i++)
            {
                followers[i].Play();
            }
        }
        wasPlaying = playing;
    }
}
