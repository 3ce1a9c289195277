namespace Rubblequake.Game.Destruction;

/// <summary>Pre-placed effect objects are used in turn; the index wraps from the last to the first.</summary>
public static class Ring
{
    public static int Next(int index, int size) => index + 1 >= size ? 0 : index + 1;
}
