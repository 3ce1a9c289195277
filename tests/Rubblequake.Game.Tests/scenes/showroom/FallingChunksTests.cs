/*
 * Drives a thrown chunk through its whole life by stepping a bare scene, and reads it back only
 * through CollectPieces and Count.
 */
using System.Numerics;
using Rubblequake.Game.Scenes.Showroom;
using Rubblequake.Platform.Rendering;
using Rubblequake.Platform.Scenes;
using Rubblequake.Platform.Testing;

namespace Rubblequake.Game.Tests.Scenes.Showroom;

public sealed class FallingChunksTests
{
    [Fact]
    public void A_thrown_chunk_falls_lies_on_the_ground_for_its_rest_and_is_then_gone()
    {
        var driver = new GameDriver(new SceneCatalog().Add("rubble", _ => { })).Open("rubble");
        var chunks = driver.Scene!.CreateObject("Rubble").AddComponent<FallingChunks>(c => { c.GroundHeight = 0.2f; c.RestSeconds = 0.5f; });
        var chunk = new BoxInstance(new Vector3(0, 3, 0), new Vector3(0.25f), new Rgba(200, 90, 60));
        chunks.Throw(chunk, hit: new Vector3(0, 3, 0.5f));
        var drawn = new List<MovingPiece>();
        // The list is emptied before each reading, and drawn[0] throws once no chunk is left, so
        // Height is read only while one still lies there.
        float Height() { drawn.Clear(); chunks.CollectPieces(drawn); return drawn[0].Position.Y; }

        Assert.True(driver.StepUntil(() => Height() <= 0.2f + 0.25f * 0.8f, maxSeconds: 5f), "the chunk never reached the ground");
        Assert.Equal(0.2f + 0.25f * 0.8f, Height());
        Assert.Equal(chunk.Colour, drawn[0].Colour);
        driver.StepSeconds(0.4f);
        Assert.Equal(1, chunks.Count);
        Assert.Equal(0.2f + 0.25f * 0.8f, Height());
        // 0.4 s of rest is short of the 0.5 s set above; another 0.2 s makes 0.6 s and passes it.
        driver.StepSeconds(0.2f);
        Assert.Equal(0, chunks.Count);
    }
}
