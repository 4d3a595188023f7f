/*
 * Build resets the shared frame and working lists, then makes one pass over the live objects that
 * sorts active components into cameras, meshes, contributors, lights and overlay drawers.
 * BuildCameras and BuildOverlay run only after that pass, because both need the complete lists.
 * The next call overwrites everything, so a caller must finish with the returned frame before
 * building again, and one builder must not run on two threads at once.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Turns the runtime's live objects into one <see cref="RenderFrame"/>: cameras sorted by depth
/// (ties in object order), each with the meshes its culling mask lets through, the lights, and the
/// overlay drawn by every live <see cref="IOverlayDrawable"/>. The frame and its lists are reused
/// from call to call. Only a drawing host calls this; headless runs never build frames.
/// </summary>
public sealed class FrameBuilder
{
    /// <summary>
    /// Further directional lights, in object order, are left out of the frame rather than blended
    /// in.
    /// </summary>
    private const int MaxDirectionalLights = 3;

    private static readonly Color DefaultAmbient = new(0.35f, 0.35f, 0.38f);
    private static readonly DirectionalLightData DefaultLight =
        new(Vector3.Normalize(new Vector3(-0.3f, -1f, 0.5f)), new Color(0.8f, 0.8f, 0.78f));

    private readonly RenderFrame _frame = new();
    private readonly List<SceneObject> _objects = [];
    private readonly List<Camera> _cameras = [];
    private readonly List<MeshRenderer> _meshes = [];
    private readonly List<(IMeshContributor Contributor, int Layer)> _contributors = [];
    private readonly List<(IOverlayDrawable Drawable, int Sequence)> _overlays = [];
    /// <summary>
    /// Grows to the largest camera count seen; the views and their mesh lists are then reused.
    /// </summary>
    private readonly List<CameraView> _viewPool = [];

    /// <summary>Called when an overlay drawer throws; the frame goes on without the rest of its drawing.</summary>
    public Action<IOverlayDrawable, Exception>? OverlayError { get; set; }

    public RenderFrame Build(EngineRuntime runtime, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var frame = _frame;
        frame.Width = width;
        frame.Height = height;
        frame.Cameras.Clear();
        frame.Lights.Clear();
        frame.Overlay.Clear();
        frame.Overlay.Width = width;
        frame.Overlay.Height = height;
        _cameras.Clear();
        _meshes.Clear();
        _contributors.Clear();
        _overlays.Clear();

        // Ambient lights add up from black without a cap: two white ones at intensity 0.2 give 0.4
        // in each channel.
        var ambient = new Color(0f, 0f, 0f, 1f);
        var anyAmbient = false;
        runtime.GetLiveObjects(_objects);
        foreach (var o in _objects)
        {
            if (!o.ActiveInHierarchy)
                continue;
            foreach (var c in o.Components)
            {
                if (!c.IsActiveAndEnabled)
                    continue;
                switch (c)
                {
                    case Camera camera:
                        _cameras.Add(camera);
                        break;
                    case MeshRenderer mesh:
                        _meshes.Add(mesh);
                        break;
                    case Light light when light.Type == LightType.Ambient:
                        // Set even at zero intensity, so a dark ambient light is enough to keep
                        // the default lighting away.
                        anyAmbient = true;
                        ambient = new Color(
                            ambient.R + (light.Color.R * light.Intensity),
                            ambient.G + (light.Color.G * light.Intensity),
                            ambient.B + (light.Color.B * light.Intensity));
                        break;
                    // Catches whatever lights the guard above let through, so the ambient case
                    // must come first.
                    case Light light:
                        if (frame.Lights.Count < MaxDirectionalLights)
                        {
                            var col = light.Color;
                            frame.Lights.Add(new DirectionalLightData(light.Direction, new Color(col.R * light.Intensity, col.G * light.Intensity, col.B * light.Intensity)));
                        }
                        break;
                }
                // Tested outside the switch, so a component of a type handled above can also
                // contribute meshes or draw overlay.
                if (c is IMeshContributor contributor)
                    _contributors.Add((contributor, o.Layer));
                if (c is IOverlayDrawable drawable)
                    _overlays.Add((drawable, _overlays.Count));
            }
        }

        // A scene without lights still shows its shapes.
        if (frame.Lights.Count == 0 && !anyAmbient)
        {
            frame.Lights.Add(DefaultLight);
            ambient = DefaultAmbient;
        }
        frame.Ambient = ambient;

        BuildCameras(frame, width, height);
        BuildOverlay(frame);
        return frame;
    }

    private void BuildCameras(RenderFrame frame, int width, int height)
    {
        // A stable sort: equal depths keep object order.
        var ordered = _cameras.Select((camera, index) => (camera, index))
            .OrderBy(p => p.camera.Depth)
            .ThenBy(p => p.index);
        var screen = new Vector2(width, height);
        var used = 0;
        foreach (var (camera, _) in ordered)
        {
            if (used == _viewPool.Count)
                _viewPool.Add(new CameraView());
            // A pooled view still holds an earlier frame's values, so each property is set again
            // and the mesh list cleared.
            var view = _viewPool[used++];
            var rect = camera.GetPixelRect(screen);
            view.Name = camera.SceneObject.Name;
            view.View = camera.WorldToCameraMatrix;
            // A viewport of zero height falls back to an aspect of 1 instead of dividing by zero.
            view.Projection = camera.GetProjectionMatrix(rect.Height > 0f ? rect.Width / rect.Height : 1f);
            view.Viewport = rect;
            view.ClearFlags = camera.ClearFlags;
            view.ClearColor = camera.BackgroundColor;
            view.Position = camera.Transform.Position;
            view.Meshes.Clear();
            foreach (var mesh in _meshes)
            {
                if (RenderLayers.Contains(camera.CullingMask, mesh.SceneObject.Layer))
                    view.Meshes.Add(new MeshDraw(mesh.Mesh, mesh.Transform.LocalToWorldMatrix, mesh.Color, mesh.Lit, mesh.Texture));
            }
            foreach (var (contributor, layer) in _contributors)
            {
                // Runs once for each camera that sees the layer. The view is passed with its
                // matrices, viewport and position already filled in, so this must stay after those
                // assignments.
                if (RenderLayers.Contains(camera.CullingMask, layer))
                    contributor.AddMeshes(view.Meshes, view);
            }
            frame.Cameras.Add(view);
        }
    }

    private void BuildOverlay(RenderFrame frame)
    {
        // List.Sort is not stable, so Sequence settles ties: overlays found with orders 5, 0, 0
        // are drawn second, third, first.
        _overlays.Sort(static (a, b) =>
        {
            var byOrder = a.Drawable.OverlayOrder.CompareTo(b.Drawable.OverlayOrder);
            return byOrder != 0 ? byOrder : a.Sequence.CompareTo(b.Sequence);
        });
        var list = frame.Overlay;
        foreach (var (drawable, _) in _overlays)
        {
            // Remembered so that only the clips this drawer leaves open are popped, even after an
            // exception.
            var clipDepth = list.ClipDepth;
            try
            {
                drawable.DrawOverlay(list);
            }
            catch (Exception ex)
            {
                // What the drawer added before throwing stays in the list, and the next drawer
                // still gets its turn.
                OverlayError?.Invoke(drawable, ex);
            }
            // A drawer must not leave its clips on the ones drawn after it.
            while (list.ClipDepth > clipDepth)
                list.PopClip();
        }
    }
}
