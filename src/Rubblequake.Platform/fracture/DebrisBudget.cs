using System.Numerics;

namespace Rubblequake.Platform.Fracture;

/// <summary>
/// Keeps a building's debris bounded so frame time stays flat however much comes down: beyond
/// <see cref="BreakableBuilding.MaxLivePieces"/> the oldest pieces settle into kinematic rubble (or
/// vanish when the building keeps no rubble), beyond <see cref="BreakableBuilding.MaxRubblePieces"/>
/// the oldest rubble vanishes, at most <see cref="BreakableBuilding.RetirePerStep"/> a step.
/// </summary>
internal sealed class DebrisBudget(BreakableBuilding building)
{
    /// <summary>Pieces still simulated, oldest first.</summary>
    public List<LoosePiece> Live { get; } = [];

    /// <summary>Pieces that settled into kinematic rubble, oldest first.</summary>
    public List<LoosePiece> Rubble { get; } = [];

    public bool IsOverBudget => Live.Count > building.MaxLivePieces || Rubble.Count > building.MaxRubblePieces;

    public void Add(LoosePiece piece) => Live.Add(piece);

    /// <summary>One physics step's share of settling and vanishing.</summary>
    public void Step()
    {
        var budget = Math.Max(1, building.RetirePerStep);
        while (budget > 0 && Live.Count > building.MaxLivePieces)
        {
            var oldest = Live[0];
            Live.RemoveAt(0);
            if (building.SettleRubble && building.MaxRubblePieces > 0) Settle(oldest);
            else building.Vanish(oldest);
            budget--;
        }
        while (budget > 0 && Rubble.Count > building.MaxRubblePieces)
        {
            var oldest = Rubble[0];
            Rubble.RemoveAt(0);
            building.Vanish(oldest);
            budget--;
        }
    }

    /// <summary>The piece stops where it is and stays as rubble: still there to see and touch, no longer simulated.</summary>
    public void Settle(LoosePiece piece)
    {
        Live.Remove(piece);
        piece.IsSettled = true;
        if (piece.Body != null)
        {
            piece.Body.Velocity = Vector3.Zero;
            piece.Body.AngularVelocity = Vector3.Zero;
            piece.Body.IsKinematic = true;
        }
        Rubble.Add(piece);
    }
}
