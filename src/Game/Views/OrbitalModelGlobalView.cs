using System.Numerics;
using Engine;
using Engine.Rendering;
using Perinova;

namespace Game;

/// <summary>
/// One body on the system map: a marker of constant size on screen with the body's name, and the line of its orbit,
/// in the global layer (<see cref="GlobalMode"/>) or the planet layer. Every frame, unless the camera is inside the
/// ship layer (then both are hidden): the marker goes to the body's layer position and is scaled by the layer
/// camera's distance s to it (s ÷ 50), the line width by s ÷ 500, and the orbit is sampled at
/// <see cref="OrbitPoints"/> points within the layer's reach into the line, reusing its arrays; a whole ellipse is
/// sampled from the body's own place, so the line passes through the marker. A body or line point
/// that is not a number hides the view for that frame (logged once), so it never reaches the renderer.
/// </summary>
public sealed class OrbitalModelGlobalView : Behaviour
{
    /// <summary>The flight this component works on; its template hands it (one made by hand works on the current world's).</summary>
    public FlightContext Flight = FlightContext.Current;

    /// <summary>Points sampled along each orbit line, every frame.</summary>
    public const int OrbitPoints = 50;

    /// <summary>The orbit line.</summary>
    public LineRenderer? LineRenderer;

    /// <summary>True draws in the global layer, false in the planet layer; set in the template.</summary>
    public bool GlobalMode;

    /// <summary>Carries the marker; moved and scaled every frame.</summary>
    public Transform? ViewContainer;

    /// <summary>The body's name.</summary>
    public WorldLabel? Text;

    private OrbitalObjectModel? _model;
    private Transform? viewObject;
    private Vector3d[]? orbitPoints;
    private bool reportedNonFinite;
    private string? labelLanguage;

    /// <summary>The body shown.</summary>
    public OrbitalObjectModel? Model => _model;

    /// <summary>The marker's object, made from the body's marker template under <see cref="ViewContainer"/>.</summary>
    public Transform? ViewObject => viewObject;

    /// <summary>
    /// Sets the view up for <paramref name="model"/>: the line's colour (the selected ship's, a colour for bodies around
    /// the main body, another for the rest; fixed from now on), the object's name, the marker from the body's marker
    /// template (a plain disc, logged once, when it cannot be made) and the label.
    /// </summary>
    public OrbitalModelGlobalView Init(OrbitalObjectModel model)
    {
        CommonParams colours = BootConfig.I.CommonParams;
        Color colour = model == model.SimulationModel.SelectedShip ? colours.SelectedOrbitColor
            : model.Parent is not null && model.Parent == model.SimulationModel.MainPlanet ? colours.SunOrbitColor
            : colours.PlanetOrbitColor;
        if (LineRenderer is not null)
        {
            LineRenderer.StartColor = colour;
            LineRenderer.EndColor = colour;
        }
        string configName = model.ObjectConfig?.Name ?? model.Name;
        GameObject.Name = $"{configName}_{GameObject.Name}";
        if (ViewContainer is not null)
        {
            GameObject marker = MakeMarker(model, ViewContainer.GameObject);
            marker.Layer = GameObject.Layer;
            viewObject = marker.Transform;
            viewObject.LocalPosition = Vector3.Zero;
        }
        _model = model;
        NameLabel();
        return this;
    }

    protected override void Update() => Draw();

    // Body names are terms of the localisation tables, so a Russian map reads in Russian, also after a switch in the menu.
    private void NameLabel()
    {
        if (Text is not null && _model is not null)
        {
            Text.Text = _model.Name.Localize();
        }
        labelLanguage = GameLanguage.Current;
    }

    /// <summary>This frame's marker, label and line (what every frame does; public for the benchmarks).</summary>
    public void Draw()
    {
        if (_model is null || Flight.Need(Flight.Camera, this, "the camera rig") is not { } rig)
        {
            return;
        }
        if (labelLanguage != GameLanguage.Current)
        {
            NameLabel();
        }
        if (rig.ShipRenderCamera is { Enabled: true } || (GlobalMode ? rig.GlobalRenderCamera : rig.PlanetRenderCamera) is not { } camera)
        {
            Show(false);
            return;
        }
        Vector3d centre = ViewPositionHelper.CordCenter;
        Vector3 position = ToLayer(_model.GlobalPosition, centre);
        Vector3 eye = camera.Transform.Position;
        float s = Vector3.Distance(eye, position);
        if (!ViewPositionHelper.IsFinite(position) || !float.IsFinite(s) || !ViewPositionHelper.IsFinite(_model.Rotation))
        {
            Hide(position);
            return;
        }
        Show(true);
        if (ViewContainer is not null)
        {
            if (Text is not null && ViewContainer.Position != eye)
            {
                Text.Transform.Rotation = RotationUtils.LookRotation(ViewContainer.Position - eye);
            }
            ViewContainer.Position = position;
            ViewContainer.LocalScale = Vector3.One * (s / 50f);
            if (viewObject is not null)
            {
                viewObject.Rotation = _model.Rotation;
            }
        }
        if (LineRenderer is not null)
        {
            LineRenderer.WidthMultiplier = s / 500f;
            DrawOrbit(LineRenderer, _model, centre);
        }
    }

    private void DrawOrbit(LineRenderer line, OrbitalObjectModel model, Vector3d centre)
    {
        if (model.Parent is not { } parent || model.OrbitData is not { } orbit)
        {
            line.PositionCount = 0;
            return;
        }
        float reach = (float)(GlobalMode ? ViewPositionHelper.GlobalViewDistance : ViewPositionHelper.PlanetViewDistance);
        // Sampled from the body's own place, so the line runs exactly through its marker however close the view.
        orbit.GetOrbitPointsThroughBodyNoAlloc(ref orbitPoints, OrbitPoints, parent.GlobalPosition, reach);
        line.PositionCount = orbitPoints.Length;
        for (int i = 0; i < orbitPoints.Length; i++)
        {
            Vector3 point = ToLayer(orbitPoints[i], centre);
            if (!ViewPositionHelper.IsFinite(point))
            {
                line.PositionCount = 0;
                Report(point);
                return;
            }
            line.SetPosition(i, point);
        }
    }

    private Vector3 ToLayer(Vector3d position, Vector3d centre) => GlobalMode
        ? ViewPositionHelper.GetGlobalPosition(position, centre)
        : ViewPositionHelper.GetPlanetPosition(position, centre);

    private void Show(bool shown)
    {
        if (LineRenderer is not null)
        {
            LineRenderer.Enabled = shown;
        }
        if (ViewContainer is not null && ViewContainer.GameObject.ActiveSelf != shown)
        {
            ViewContainer.GameObject.SetActive(shown);
        }
    }

    private void Hide(Vector3 position)
    {
        Show(false);
        Report(position);
    }

    private void Report(Vector3 position)
    {
        if (!reportedNonFinite)
        {
            reportedNonFinite = true;
            Log.Error("The map view of {0} is hidden while its position ({1} in its layer), orbit or attitude is not a number.", _model?.Name ?? GameObject.Name, position);
        }
    }

    private static GameObject MakeMarker(OrbitalObjectModel model, GameObject container)
    {
        if (model.ObjectConfig?.GlobalMapViewPrefab is { } template)
        {
            try
            {
                return Scene.Instantiate(template, container);
            }
            catch (Exception e)
            {
                // One body's broken marker must not leave the rest of the map undrawn.
                Log.Error("The map marker of {0} cannot be made from the template \"{1}\" ({2}); it is drawn as a plain disc.",
                    model.Name, template.Name, e.Message);
            }
        }
        else
        {
            Log.Error("{0} has no map-marker template; it is drawn as a plain disc.", model.Name);
        }
        var plain = new GameObject("PlainMarker", container);
        var disc = plain.AddComponent<MeshRenderer>();
        disc.Billboard = true;
        disc.Lit = false;
        disc.Color = new Color(0.85f, 0.85f, 0.9f);
        return plain;
    }
}
