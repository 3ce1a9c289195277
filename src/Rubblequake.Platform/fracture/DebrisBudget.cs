using System.Numerics;

namespace Rubblequake.Platform.Fracture;

/// <summary>
/// Keeps a building's debris bounded so frame time stays flat however much comes down, without ever
/// stopping a piece in flight:
/// <list type="bullet">
/// <item>beyond <see cref="BreakableBuilding.MaxLivePieces"/>, the oldest pieces that have come to rest
/// (asleep, or slow and touching something for <see cref="BreakableBuilding.SettleSteps"/> steps) settle
/// into kinematic rubble, or vanish when the building keeps no rubble;</item>
/// <item>beyond <see cref="BreakableBuilding.MaxRubblePieces"/>, the oldest rubble vanishes;</item>
/// <item>a blast that makes hundreds of pieces at once meets <see cref="BreakableBuilding.LivePieceCeiling"/>:
/// past it each new piece either takes the place of the lightest flying one, which vanishes in a puff,
/// or vanishes itself in a puff before it ever gets a body, whichever is lighter.</item>
/// </list>
/// Settling and vanishing for age each go at most <see cref="BreakableBuilding.RetirePerStep"/> a step,
/// and rubble vanishes from the top of a heap. Rubble that may have lost what it lay on (a piece under
/// it vanished, chunks under it came loose) wakes and falls again, so nothing is left hanging.
/// </summary>
internal sealed class DebrisBudget(BreakableBuilding building)
{
    /// <summary>How far apart two pieces' reach spheres may be and still count as lying on each other.</summary>
    private const float WakeMargin = 0.25f;

    /// <summary>Pieces still simulated, oldest first.</summary>
    public List<LoosePiece> Live { get; } = [];

    /// <summary>Pieces that settled into kinematic rubble, oldest first.</summary>
    public List<LoosePiece> Rubble { get; } = [];

    public bool IsOverBudget => Live.Count > building.MaxLivePieces || Rubble.Count > building.MaxRubblePieces;

    public void Add(LoosePiece piece) => Live.Add(piece);

    /// <summary>
    /// Whether a new piece of <paramref name="mass"/> may fly. At the ceiling the lightest flying piece
    /// makes way if it is clearly lighter; otherwise the new one should vanish (ties keep what already flies).
    /// </summary>
    public bool MakeRoomFor(float mass)
    {
        if (Live.Count < Math.Max(1, building.LivePieceCeiling)) return true;
        var lightest = 0;
        for (var i = 1; i < Live.Count; i++)
            if (Live[i].Mass < Live[lightest].Mass) lightest = i;
        // A clear margin, so that equal bricks never trade places over rounding.
        if (!(Live[lightest].Mass * 1.01f < mass)) return false;
        var piece = Live[lightest];
        Live.RemoveAt(lightest);
        VanishAndWake(piece);
        return true;
    }

    /// <summary>One physics step: rest is measured, then this step's share of settling and of vanishing.</summary>
    public void Step()
    {
        foreach (var piece in Live) piece.RestSteps = IsStill(piece) ? piece.RestSteps + 1 : 0;
        var share = Math.Max(1, building.RetirePerStep);
        var settles = share;
        for (var i = 0; settles > 0 && Live.Count > building.MaxLivePieces && i < Live.Count;)
        {
            var piece = Live[i];
            if (!IsAtRest(piece))
            {
                i++;
                continue;
            }
            Live.RemoveAt(i);
            if (building.SettleRubble && building.MaxRubblePieces > 0) Settle(piece);
            else VanishAndWake(piece);
            settles--;
        }
        for (var vanishes = share; vanishes > 0 && Rubble.Count > building.MaxRubblePieces; vanishes--)
        {
            var index = OldestUncovered();
            var oldest = Rubble[index];
            Rubble.RemoveAt(index);
            VanishAndWake(oldest);
        }
    }

    /// <summary>The oldest rubble with no other rubble lying on it, so that a heap goes from the top; the oldest of all if every one is covered.</summary>
    private int OldestUncovered()
    {
        for (var i = 0; i < Rubble.Count; i++)
            if (!IsCovered(Rubble[i])) return i;
        return 0;
    }

    private bool IsCovered(LoosePiece piece)
    {
        var centre = piece.Transform.Position;
        foreach (var other in Rubble)
        {
            if (other == piece) continue;
            var at = other.Transform.Position;
            var reach = piece.Reach + other.Reach + WakeMargin;
            if (at.Y > centre.Y && Vector3.DistanceSquared(at, centre) <= reach * reach) return true;
        }
        return false;
    }

    /// <summary>The piece stops where it is and stays as rubble: still there to see and touch, no longer simulated.</summary>
    public void Settle(LoosePiece piece)
    {
        Live.Remove(piece);
        piece.IsSettled = true;
        piece.RestSteps = 0;
        if (piece.Body != null)
        {
            piece.Body.Velocity = Vector3.Zero;
            piece.Body.AngularVelocity = Vector3.Zero;
            piece.Body.IsKinematic = true;
        }
        Rubble.Add(piece);
    }

    /// <summary>Rubble above the middle of the world box whose reach meets it may have lain on what just went, and falls again.</summary>
    public void WakeNear(Vector3 min, Vector3 max)
    {
        var middle = (min.Y + max.Y) / 2f;
        for (var i = Rubble.Count - 1; i >= 0; i--)
        {
            var piece = Rubble[i];
            var centre = piece.Transform.Position;
            if (centre.Y <= middle) continue;
            var closest = Vector3.Clamp(centre, min, max);
            var reach = piece.Reach + WakeMargin;
            if (Vector3.DistanceSquared(closest, centre) > reach * reach) continue;
            Rubble.RemoveAt(i);
            // At the ceiling, rubble that lost its footing goes up in dust rather than fly past it.
            if (Live.Count < Math.Max(1, building.LivePieceCeiling)) Unsettle(piece);
            else VanishAndWake(piece);
            i = Math.Min(i, Rubble.Count);
        }
    }

    /// <summary>Wakes the rubble near islands of chunks that just came loose (world boxes of each island).</summary>
    public void WakeNear(IReadOnlyList<(Vector3 Min, Vector3 Max)> islands)
    {
        foreach (var (min, max) in islands)
        {
            if (Rubble.Count == 0) return;
            WakeNear(min, max);
        }
    }

    private void VanishAndWake(LoosePiece piece)
    {
        var centre = piece.Transform.Position;
        var reach = new Vector3(piece.Reach);
        building.Vanish(piece);
        WakeNear(centre - reach, centre + reach);
    }

    private void Unsettle(LoosePiece piece)
    {
        piece.IsSettled = false;
        piece.RestSteps = 0;
        if (piece.Body != null)
        {
            piece.Body.IsKinematic = false;
            piece.Body.WakeUp();
        }
        Live.Add(piece);
    }

    private bool IsAtRest(LoosePiece piece) => piece.Body is { IsSleeping: true } || piece.RestSteps >= Math.Max(1, building.SettleSteps);

    /// <summary>Slow at every point of the piece and touching something: in free fall no piece stays slow for long.</summary>
    private bool IsStill(LoosePiece piece)
    {
        if (piece.Body is not { } body) return false;
        var speed = body.Velocity.Length() + body.AngularVelocity.Length() * piece.Reach;
        return speed < building.SettleSpeed && piece.IsTouching;
    }
}
