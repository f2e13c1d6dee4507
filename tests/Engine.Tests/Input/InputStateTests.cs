namespace DuoArcade.Engine.Tests.Input;

public sealed class InputStateTests
{
    [Fact]
    public void A_swallowed_frame_hides_the_pointer_and_keys_but_the_next_release_still_arrives()
    {
        var input = new InputState();
        input.SetPointer(new(10, 20), held: true);
        input.PressKey(Key.Escape);
        Assert.True(input.PointerDown);

        input.Swallow();

        Assert.False(input.PointerDown);
        Assert.False(input.PointerHeld);
        Assert.False(input.KeyPressed(Key.Escape));
        Assert.Equal(new System.Numerics.Vector2(10, 20), input.PointerPosition);

        // The finger is still down on the next frame (no new press) and its lift is a release.
        input.SetPointer(new(10, 20), held: true);
        Assert.False(input.PointerDown);
        input.SetPointer(new(10, 20), held: false);
        Assert.True(input.PointerUp);
    }
}
