/*
 * Checks how pointer motion, the wheel and a touch pad become named axes. A probe component reads
 * the axes in Update, as game code would, and the test compares what it saw after a step. A small
 * engine system plays the part of the interface by raising the host's pointer-over-widget flag
 * early in the frame.
 */
using System.Numerics;
using Marksman.Engine;
using Marksman.Packages.TouchInput;
using Marksman.Tests.Engine;

namespace Marksman.Tests.Packages;

public sealed class TouchInputTests : HostTest
{
    sealed class AxisProbe : MonoBehaviour
    {
        public Vector3 Last;
        public override void Update() => Last = new Vector3(
            TouchInput.GetAxis(TouchInput.MouseX), TouchInput.GetAxis(TouchInput.MouseY), TouchInput.GetAxis(TouchInput.ZoomAxis));
    }

    /// <summary>Stands in for the UI: says the pointer went down on a widget.</summary>
    sealed class PointerOnWidget : IEngineSystem
    {
        public bool On;
        public EngineHost Host = null!;
        public void EarlyUpdate()
        {
            // Only raises the flag and never clears it, so switching On off merely stops this
            // system from claiming the pointer.
            if (On) Host.PointerOverUi = true;
        }
        public void AfterUpdate() { }
    }

    [Fact]
    public void Pointer_motion_and_the_wheel_feed_the_axes_and_a_pad_can_add_to_them()
    {
        AxisProbe p = new GameObject("probe").AddComponent<AxisProbe>();
        Input.AddPointerDelta(new Vector2(25f, 30f));
        Input.Scroll(-1f);
        Driver.Step();
        // 25 px give 2.5 and 30 px down give -3, while the wheel passes through unscaled.
        Assert.Equal(new Vector3(2.5f, -3f, -1f), p.Last); // 10 px per unit, screen y grows downwards
        Driver.Step();
        Assert.Equal(Vector3.Zero, p.Last);
        Assert.Equal(0f, TouchInput.GetAxis("Horizontal"));

        TouchInput.SetAxis(TouchInput.MouseX, 1.5f);
        // A value set by hand can be read at once, without a step, yet it is gone by the time the
        // probe updates in the next step.
        Assert.Equal(1.5f, TouchInput.GetAxis(TouchInput.MouseX));
        Driver.Step();
        Assert.Equal(0f, p.Last.X); // a pad's value lasts one frame
    }

    [Fact]
    public void A_drag_that_began_on_a_widget_does_not_turn_the_view()
    {
        AxisProbe p = new GameObject("probe").AddComponent<AxisProbe>();
        PointerOnWidget ui = Host.GetSystem(h => new PointerOnWidget { Host = h });
        ui.On = true;
        // The press happens while the widget claims the pointer, and that decides the whole drag.
        Input.PressButton(MouseButton.Left);
        Input.AddPointerDelta(new Vector2(50f, 0f));
        Driver.Step();
        // The pointer has left the widget but the button is still down, so the motion must stay
        // blocked.
        ui.On = false;
        Input.AddPointerDelta(new Vector2(50f, 0f));
        Driver.Step();
        Assert.Equal(0f, p.Last.X);
        // Releasing lifts the block; the next 50 px count again and give 5 units.
        Input.ReleaseButton(MouseButton.Left);
        Driver.Step();
        Input.AddPointerDelta(new Vector2(50f, 0f));
        Driver.Step();
        Assert.Equal(5f, p.Last.X);
    }
}
