namespace Rubblequake.Platform.Physics;

/// <summary>Which contact hooks a behaviour type overrides, so that events nobody listens to cost no call.</summary>
[Flags]
internal enum ContactHooks
{
    None = 0,
    TriggerEnter = 1,
    TriggerStay = 2,
    TriggerExit = 4,
    CollisionBegin = 8,
    CollisionEnd = 16,
}
