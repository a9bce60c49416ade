/*
 * Places a thin box straight ahead of a camera and checks whether the selection manager picks it
 * and shows its button. Each case builds its own objects in the scene, varying only distance and
 * layer, and Dispose clears the scene.
 */
using System.Numerics;
using Handshake.Engine;
using Xunit;

namespace Handshake.Tests.Room;

/// <summary>What the screen-centre ray can select: a box straight ahead at several distances and layers.</summary>
public sealed class SelectionRangeTests : IDisposable
{
    readonly Scene _scene = new("Selection");
    readonly HeadlessHost _host;

    public SelectionRangeTests() => _host = new HeadlessHost(_scene);
    public void Dispose() => _scene.Clear();

    [Theory]
    [InlineData(14.5f, 8, true)]
    [InlineData(15.5f, 8, false)]
    [InlineData(3f, 0, false)]
    [InlineData(3f, 8, true)]
    public void OnlyTheSelectableLayers_WithinFifteenUnits_ShowTheButton(float distance, int layer, bool shown)
    {
        new GameObject("Camera").AddComponent<Camera>();
        var target = new GameObject("Target");
        target.layer = layer;
        var box = target.AddComponent<BoxCollider>();
        box.size = new Vector3(1, 1, 0.01f);
        // Negative z is ahead of the unrotated camera; the box is only 0.01 thick, so its near
        // face lies practically at the given distance.
        target.transform.localPosition = new Vector3(0, 0, -distance);
        var button = new GameObject("Button");
        button.SetActive(false);
        var selection = new GameObject("Selection").AddComponent<FirstPersonSelectionManager>();
        // Only bit 8 is set, so the box on layer 0 is ignored even at 3 units.
        selection.layer_Mask = 1 << 8;
        selection.interactionButton = button;

        _host.Step(2);
        Assert.Equal(shown, button.activeSelf);
        Assert.Equal(shown, selection.selectedObject == target.transform);
    }
}
