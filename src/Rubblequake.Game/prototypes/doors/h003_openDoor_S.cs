using System.Globalization;
using System.Numerics;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Physics;
using Rubblequake.Platform.Rendering;
using Rubblequake.Platform.Scheduling;

namespace Rubblequake.Game.Prototypes.Doors;

/// <summary>
/// A search box carried by a moving object (its parent). While the parent moves it numbers the doors and
/// drawers inside the box 1 to 10, nearest first, and hangs a number label on each; typing a digit opens
/// or closes the part with that number (0 stands for 10). When the box moves on and no part is left in
/// it, the labels go. Labels are rebuilt at most once per physics step, and only when what is found changed.
/// </summary>
public sealed class h003_openDoor_S : Behaviour
{
    public const string DoorTag = "DOOR";
    public const string DrawerTag = "DRAWER";
    public const string OutOfRange = "Out of range";

    /// <summary>Digits name ten parts at most: 1 to 9, and 0 for the tenth.</summary>
    public const int MaxNumbered = 10;

    /// <summary>The parent counts as moving when it covered more than this in one sampling period.</summary>
    public const float MovingDistance = 0.1f;

    public const float SamplingPeriod = 0.2f;

    public GameObject?[] allDoor = [];
    public GameObject?[] keyNumbers = [];
    public GameObject? keyNumberP;

    /// <summary>Where on a part's box its label hangs, in box sizes from the box centre: (0.5, 0, 0) is the middle of the +x face.</summary>
    public Vector3 labelAnchor = new(0.5f, 0, 0);

    /// <summary>Added to the label's place on the part, in the part's local units.</summary>
    public Vector3 labelOffset;

    public bool on = true;
    public bool colliderOn = true;
    public int keyCount;
    public int allCount;
    public Vector3 triggerCollider;
    public Vector3 half;
    public Vector3 parentNowPosition;
    public Vector3 parentLastPosition;
    public float dis;

    private readonly List<GameObject> _found = [];
    private readonly List<Collider> _hits = [];
    private long _rebuiltInStep = -1;

    public bool IsMoving => dis > MovingDistance;

    private Vector3 ParentPosition => (Transform.Parent ?? Transform).Position;

    protected override void Created()
    {
        triggerCollider = Transform.LocalScale;
        half = triggerCollider * 0.5f;
        // Both samples start where the parent stands, so standing still at start is not moving.
        parentNowPosition = ParentPosition;
        parentLastPosition = parentNowPosition;
    }

    protected override void EveryFrame()
    {
        keyEnter();
        if (colliderOn)
        {
            colliderOn = false;
            StartRoutine(waitMoveCheck);
        }
        dis = Vector3.Distance(parentNowPosition, parentLastPosition);
        exitDoor();
    }

    private IEnumerable<Wait> waitMoveCheck()
    {
        parentNowPosition = ParentPosition;
        yield return Wait.Seconds(SamplingPeriod);
        parentLastPosition = parentNowPosition;
        colliderOn = true;
    }

    protected override void TriggerStay(Collider other)
    {
        if (!IsMoving || (!on && !IsPart(other.GameObject))) return;
        var step = Time.PhysicsStepCount;
        if (_rebuiltInStep == step) return;
        _rebuiltInStep = step;
        if (on) findDoor();
        else addFindDoor();
    }

    private void exitDoor()
    {
        if (!IsMoving) return;
        if (QueryParts() == 0) destroy();
    }

    private void findDoor()
    {
        QueryParts();
        keyCount = _found.Count;
        allCount = 0;
        if (keyCount > 0) on = false;
        keyNumbers = new GameObject?[keyCount];
        allDoor = new GameObject?[keyCount];
        foreach (var part in _found)
        {
            var n = allCount;
            allDoor[n] = part;
            keyNumbers[n] = MakeLabel(part, n + 1);
            allCount++;
        }
    }

    private void addFindDoor()
    {
        if (QueryParts() == 0 || SameAsLabelled()) return;
        destroy();
        on = true;
        findDoor();
    }

    private void destroy()
    {
        for (var i = 0; i < keyNumbers.Length; i++)
        {
            if (keyNumbers[i] is { IsDestroyed: false } label) Destroy(label);
            keyNumbers[i] = null;
            if (i < allDoor.Length) allDoor[i] = null;
            on = true;
        }
    }

    private void keyEnter()
    {
        var typed = Input.TypedText;
        if (string.IsNullOrEmpty(typed)) return;
        var c = typed[0];
        if (c is < '0' or > '9') return;
        var index = c == '0' ? MaxNumbered - 1 : c - '1';
        if (index >= allDoor.Length)
        {
            Log.Verbose(OutOfRange);
            return;
        }
        if (allDoor[index] is not { IsDestroyed: false } part) return;
        part.SendMessage(h003_openAnim_S.OpenMessage);
        part.SendMessage(h003_openAnim_S.OnMessage, true);
    }

    /// <summary>Fills the found list with the parts in the box, nearest first, at most ten; returns how many.</summary>
    private int QueryParts()
    {
        _found.Clear();
        _hits.Clear();
        GameObject.Scene.Physics.OverlapBox(Transform.Position, half, Quaternion.Identity, _hits);
        foreach (var hit in _hits)
            if (IsPart(hit.GameObject) && !_found.Contains(hit.GameObject)) _found.Add(hit.GameObject);
        var centre = Transform.Position;
        _found.Sort((a, b) => Vector3.DistanceSquared(a.Transform.Position, centre).CompareTo(Vector3.DistanceSquared(b.Transform.Position, centre)));
        if (_found.Count > MaxNumbered) _found.RemoveRange(MaxNumbered, _found.Count - MaxNumbered);
        return _found.Count;
    }

    private bool SameAsLabelled()
    {
        if (_found.Count != allDoor.Length) return false;
        for (var i = 0; i < _found.Count; i++)
        {
            if (allDoor[i] != _found[i]) return false;
            if (keyNumberP != null && keyNumbers[i] is not { IsDestroyed: false }) return false;
        }
        return true;
    }

    private static bool IsPart(GameObject o) => o.CompareTag(DoorTag) || o.CompareTag(DrawerTag);

    private GameObject? MakeLabel(GameObject part, int number)
    {
        if (keyNumberP == null) return null;
        var label = Instantiate(keyNumberP, part.Transform.Position, part.Transform.Rotation);
        label.Transform.SetParent(part.Transform, keepWorldPose: true);
        var box = part.GetComponent<BoxCollider>();
        var centre = box?.Center ?? Vector3.Zero;
        var size = box?.Size ?? Vector3.Zero;
        label.Transform.LocalPosition = centre + size * labelAnchor + labelOffset;
        label.SetActive(true);
        var text = label.GetComponentInChildren<Text3D>(includeInactive: true);
        if (text != null) text.Text = number.ToString(CultureInfo.InvariantCulture);
        return label;
    }
}
