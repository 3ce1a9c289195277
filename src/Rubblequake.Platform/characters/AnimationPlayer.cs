using System.Numerics;
using Rubblequake.Platform.Core;

namespace Rubblequake.Platform.Characters;

/// <summary>
/// Plays a figure's named clips on its bones: every frame each keyed bone takes the clip's turn on top
/// of its rest pose, the hips bob, and the figure moves forward at the clip's speed. Switched off, the
/// bones keep the last pose and whatever else moves them (a ragdoll's bodies) takes over.
/// </summary>
public sealed class AnimationPlayer : Behaviour
{
    /// <summary>The figure's bones, indexed by <see cref="FigureBone"/>.</summary>
    public Transform[] bones = [];
    public BoneClip[] clips = [];

    /// <summary>Playback rate: 1 plays the clips as keyed, and the figure moves that much faster or slower too.</summary>
    public float speed = 1f;

    private Vector3[] _restPositions = [];
    private Quaternion[] _restRotations = [];
    private float _time;

    public BoneClip? Current { get; private set; }
    public float ClipTime => _time;

    /// <summary>Starts the named clip from its beginning; an unknown name logs a line and leaves the figure as it is.</summary>
    public void Play(string clipName)
    {
        var clip = Array.Find(clips, c => c.Name == clipName);
        if (clip == null)
        {
            Log.Warning($"{Name}/AnimationPlayer: no clip \"{clipName}\" (has {string.Join(", ", clips.Select(c => c.Name))})");
            return;
        }
        RememberRest();
        Current = clip;
        _time = 0;
        Pose();
    }

    protected override void EveryFrame()
    {
        if (Current == null) return;
        var dt = Time.DeltaTime * speed;
        _time = (_time + dt) % Current.Length;
        if (Current.ForwardSpeed != 0) Transform.Position += Transform.Forward * (Current.ForwardSpeed * dt);
        Pose();
    }

    private void RememberRest()
    {
        if (_restRotations.Length == bones.Length) return;
        _restPositions = [.. bones.Select(b => b.LocalPosition)];
        _restRotations = [.. bones.Select(b => b.LocalRotation)];
    }

    private void Pose()
    {
        var clip = Current!;
        foreach (var track in clip.Tracks)
        {
            var i = (int)track.Bone;
            if (i >= bones.Length) continue;
            bones[i].LocalRotation = _restRotations[i] * BoneClip.Sample(track.Keys, _time);
        }
        var hips = (int)FigureBone.Hips;
        if (hips < bones.Length) bones[hips].LocalPosition = _restPositions[hips] + new Vector3(0, clip.HipLift(_time), 0);
    }

    protected internal override void ResetForCopy()
    {
        base.ResetForCopy();
        _restPositions = [];
        _restRotations = [];
        Current = null;
        _time = 0;
    }
}
