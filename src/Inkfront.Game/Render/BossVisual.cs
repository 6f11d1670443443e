using Inkfront.Engine.Animation;
using Inkfront.Engine.Core;
using Inkfront.Engine.Rendering;

namespace Inkfront.Game.Render;

/// <summary>What <see cref="BossModels.Build"/> made: the model root with its animator, every renderer, and the head (effects sit on it).</summary>
public sealed record BossVisual(GameObject Root, MeshRenderer[] Renderers, Animator Animator, Transform Head, float Height);
