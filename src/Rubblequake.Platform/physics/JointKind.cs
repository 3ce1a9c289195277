namespace Rubblequake.Platform.Physics;

/// <summary>A ball joint turns every way within a cone and a twist; a hinge turns about one axis between two angles.</summary>
public enum JointKind { Ball, Hinge }
