/*
 * Fills static and engine-held state through one engine, calls Engine.Reset and checks that the
 * next engine sees none of it. The state covers canvases, selection, UI context, sensor
 * singletons, audio and pending layout work. Each test first asserts that the old state was really
 * there, because otherwise the checks after the reset would pass on an empty world.
 */
using Soluna.App;
using Soluna.Platform;
using Soluna.Platform.UI;
using Soluna.Sensor;
using Soluna.UI;

namespace Soluna.Tests.Platform;

/// <summary>Whatever one engine held is gone with the next one: tests need no resets of their own.</summary>
public class EngineResetTests
{
    /// <summary>
    /// Stands for a facility that owns something: the flag shows whether the reset disposed it.
    /// </summary>
    sealed class Held : IDisposable
    {
        public bool Disposed;
        public void Dispose() => Disposed = true;
    }

    [Fact]
    public void ANewEngineStartsWithNoneOfTheOldWorld()
    {
        var old = Engine.Reset();
        var canvas = UIElement.CreateCanvas("canvas");
        var field = UIElement.Create("field", canvas.gameObject).AddComponent<InputField>();
        field.Select();
        UIContext.Theme = new UIThemeModel();
        UIContext.TitleFontSize = 12;
        SensorPreferences.UseMemory("AA:BB");
        new GameObject("app").AddComponent<AppController>();
        // The singletons are captured before the reset, since only a comparison by reference can
        // show that the new engine hands out other instances.
        var usb = VemoTWO.Instance;
        var bluetooth = VemoBluetoothDAO.Instance;
        // The factory builds the object and the engine keeps it, so the test never disposes it
        // itself; the reset has to.
        var held = old.Facilities.Get(() => new Held());
        var loud = new SilentAudio();
        AudioSystem.Backend = loud;
        AudioListener.pause = true;
        Assert.NotNull(AppController.instance);
        Assert.Same(field.gameObject, EventSystem.current.currentSelectedGameObject);

        var fresh = Engine.Reset();

        Assert.Same(fresh, Engine.Current);
        Assert.True(held.Disposed);
        Assert.Empty(UISystem.Canvases);
        // The event system itself must exist again after the reset; only its selection is empty.
        Assert.Null(EventSystem.current.currentSelectedGameObject);
        Assert.Null(UIContext.Theme);
        // 40 is the value a new engine starts with, in place of the 12 set above.
        Assert.Equal(40, UIContext.TitleFontSize);
        Assert.Null(SensorPreferences.LoadBluetoothAddress);
        Assert.Null(AppController.instance);
        Assert.NotSame(usb, VemoTWO.Instance);
        Assert.NotSame(bluetooth, VemoBluetoothDAO.Instance);
        Assert.Empty(fresh.Roots);
        Assert.NotSame(loud, AudioSystem.Backend);
        Assert.False(AudioListener.pause);
    }

    [Fact]
    public void LayoutMarksOfAnOldEngineDoNotLeakIntoTheNewOne()
    {
        Engine.Reset();
        var canvas = UIElement.CreateCanvas("canvas");
        UIElement.Create("box", canvas.gameObject).Rect().sizeDelta = new System.Numerics.Vector2(10, 10);
        // Setting the size above has queued layout work; without this check the last assertion
        // would prove nothing.
        Assert.True(LayoutRebuilder.HasPending);
        Engine.Reset();
        Assert.False(LayoutRebuilder.HasPending);
    }
}
