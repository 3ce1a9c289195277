/*
 * Checks that the service table creates a service once and looks it up by the type it was stored
 * as.
 */
using Rubblequake.Platform.Core;

namespace Rubblequake.Platform.Tests.Core;

public class ServiceTableTests
{
    private interface ISound;

    private sealed class Sound : ISound;

    [Fact]
    public void GetOrMake_makes_the_service_on_first_use_only()
    {
        var table = new ServiceTable();
        var made = 0;
        // The type argument is inferred as Sound from the lambda, so that is the key Get<Sound>
        // finds below.
        var first = table.GetOrMake(() => { made++; return new Sound(); });
        var second = table.GetOrMake(() => { made++; return new Sound(); });
        Assert.Same(first, second);
        Assert.Equal(1, made);
        Assert.Same(first, table.Get<Sound>());
    }

    [Fact]
    public void A_service_is_kept_under_the_type_it_was_set_as_one_of_each_until_cleared()
    {
        var table = new ServiceTable();
        var one = new Sound();
        var two = new Sound();
        table.Set<ISound>(one);
        table.Set<ISound>(two);
        Assert.Same(two, table.Get<ISound>());
        // Lookup does not consider the object's own class: a Sound stored as ISound is not found
        // as Sound.
        Assert.Null(table.Get<Sound>());

        table.Clear();
        Assert.Null(table.Get<ISound>());
    }
}
