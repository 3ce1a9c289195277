using Rubblequake.Platform.Characters;
using Rubblequake.Platform.Core;

namespace Rubblequake.Game.Scenery;

/// <summary>
/// Sends people walking out of this spawn point: every 1 to 3 whole seconds a copy of a randomly drawn
/// template, a little to the side and turned a little, dressed in a random look and walking. At most
/// <see cref="maxAlive"/> walk at once (a spawn while that many are about is skipped), and a figure
/// further than <see cref="removeDistance"/> from the spawn point has left and is removed.
/// </summary>
public sealed class SPAWNER : Behaviour
{
    /// <summary>The templates; a female or male figure walks with its build's walk, anything else is placed as it is.</summary>
    public GameObject?[] characters = [];
    public float deviation;
    public int maxAlive = 10;
    public float removeDistance = 30f;

    /// <summary>Playback rate handed to every spawned figure's animation player.</summary>
    public float walkRate = 1f;

    private float randomTime;
    private float timeCounter;
    private int coin;
    private readonly List<GameObject> _alive = [];

    public IReadOnlyList<GameObject> Alive => _alive;
    public int LastDraw => coin;

    protected override void EveryFrame()
    {
        RemoveGone();
        if (timeCounter > randomTime)
        {
            Spawn();
            randomTime = Random.Range(1, 4);
            timeCounter = 0;
        }
        timeCounter += Time.DeltaTime;
    }

    private void Spawn()
    {
        if (characters.Length == 0 || _alive.Count >= maxAlive) return;
        coin = Random.Range(0, characters.Length);
        var side = Random.Range(-1f, 1f);
        var turn = Random.Range(-deviation, deviation);
        if (characters[coin] is not { } template) return;
        var copy = Instantiate(template, Transform.Position + Transform.Right * side, Transform.Rotation * Euler.FromDegrees(0, turn, 0));
        _alive.Add(copy);
        if (copy.GetComponent<AnimationPlayer>() is not { } player) return;
        player.speed = walkRate;
        if (copy.GetComponent<FemaleCustomization>() is { } female) Dress(female, player, WalkClips.FemaleWalk);
        else if (copy.GetComponent<MaleCustomization>() is { } male) Dress(male, player, WalkClips.MaleWalk);
    }

    private void Dress(CharacterCustomization look, AnimationPlayer player, string walk)
    {
        look.Prepare();
        look.RandomizeLook(Random);
        player.Play(walk);
        look.FinalizeLook();
    }

    private void RemoveGone()
    {
        var home = Transform.Position;
        for (var i = _alive.Count - 1; i >= 0; i--)
        {
            var figure = _alive[i];
            if (figure.IsDestroyed)
            {
                _alive.RemoveAt(i);
                continue;
            }
            var away = figure.Transform.Position - home;
            away.Y = 0;
            if (away.Length() <= removeDistance) continue;
            Destroy(figure);
            _alive.RemoveAt(i);
        }
    }
}
