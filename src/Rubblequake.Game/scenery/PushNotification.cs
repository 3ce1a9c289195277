using Rubblequake.Platform.Core;

namespace Rubblequake.Game.Scenery;

/// <summary>A placeholder scene objects carry where a notification would hook in; it does nothing.</summary>
public sealed class PushNotification : Behaviour;
