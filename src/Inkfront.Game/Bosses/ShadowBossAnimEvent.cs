namespace Inkfront.Game.Bosses;

/// <summary>Sits on the model and forwards its clips' hit frames to the boss.</summary>
public sealed class ShadowBossAnimEvent : BossAnimEvent<ShadowBoss>;
