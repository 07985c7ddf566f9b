namespace Duskhollow.Engine.Physics;

/// <summary>Whether a line cast or overlap query sees trigger volumes.</summary>
public enum TriggerQuery
{
    /// <summary>As <see cref="PhysicsWorld.QueriesHitTriggers"/> says.</summary>
    UseWorldSetting,
    Ignore,
    Collide,
}
