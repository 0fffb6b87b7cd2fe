using System.Numerics;
using Velomarq.Engine.Input;
using Velomarq.Engine.Interface;
using Velomarq.Testing;

namespace Velomarq.Engine.Tests.Interface;

/// <summary>An engine with a canvas and a pointer and keyboard that tests drive frame by frame.</summary>
internal sealed class InterfaceFixture : IDisposable
{
    public InterfaceFixture(int width = 1280, int height = 720)
    {
        Test = new TestEngine();
        Engine.Screen.Width = width;
        Engine.Screen.Height = height;
        Engine.InputSource = Input;
        Canvas = InterfaceBuilder.CreateCanvas(Engine);
    }

    public TestEngine Test { get; }

    public Velomarq.Engine.Engine Engine => Test.Engine;

    public Canvas Canvas { get; }

    public ManualInput Input { get; } = new();

    public RawInput Raw => Input.Raw;

    /// <summary>Runs a frame, which reads the raw input and dispatches it to the interface first.</summary>
    public void Frame() => Test.Frames(1);

    public void MoveTo(Vector2 screenPoint)
    {
        Raw.PointerPresent = true;
        Raw.PointerPosition = screenPoint;
        Frame();
    }

    public void Click(Vector2 screenPoint)
    {
        MoveTo(screenPoint);
        Raw.LeftButton = true;
        Frame();
        Raw.LeftButton = false;
        Frame();
    }

    public void Press(params Key[] keys)
    {
        foreach (var key in keys)
        {
            Raw.KeysHeld.Add(key);
        }

        Frame();
        foreach (var key in keys)
        {
            Raw.KeysHeld.Remove(key);
        }

        Frame();
    }

    public void Type(string text)
    {
        Raw.Typed.Append(text);
        Frame();
    }

    public void Dispose() => Test.Dispose();
}
