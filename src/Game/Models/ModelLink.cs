namespace Game;

/// <summary>
/// A reference to a model that survives storing: the <see cref="Id"/> is stored, the cached model is not and is found
/// again by <see cref="InitModel"/>. An empty link has the id <see cref="NoId"/>.
/// </summary>
public struct ModelLink<T>
    where T : ModelBase
{
    /// <summary>Id of an empty link.</summary>
    public const int NoId = -1;

    /// <summary>Id of the linked model; stored.</summary>
    public int Id;

    private T? _model;

    /// <summary>A link to nothing.</summary>
    public static ModelLink<T> None => new() { Id = NoId };

    /// <summary>The cached model. Writing caches the given model and takes its id; the model must be given.</summary>
    public T? Model
    {
        readonly get => _model;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _model = value;
            Id = value.Id;
        }
    }

    /// <summary>Finds <see cref="Id"/> in <paramref name="simulationModel"/> and caches it; an empty link stays empty.</summary>
    /// <exception cref="GameDataException">No model of the kind has the id.</exception>
    public void InitModel(SimulationModel simulationModel)
    {
        if (Id == NoId)
        {
            _model = null;
            return;
        }
        T model = simulationModel.GetModel(Id) as T
            ?? throw new GameDataException($"The simulation has no {typeof(T).Name} with id {Id} to link to.");
        _model = model;
        Id = model.Id;
    }
}
