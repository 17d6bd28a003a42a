/*
 * Runs one procedure at a time and passes it the frame's update. Create builds and initialises the
 * list, EnterEntrance then makes the entrance procedure current, Update drives whichever is
 * current, and Shutdown leaves it and destroys them all. Procedures move the flow on by calling
 * ChangeProcedure from inside their own update, and share values through a name-keyed data store
 * that outlives each change. Exceptions from their callbacks are logged here, while mistakes in
 * the list itself are thrown to the caller of Create.
 */
using Zov.Platform.Framework.Logging;

namespace Zov.Platform.Framework.Procedures;

/// <summary>
/// The state machine of procedures: a fixed list, created and initialised in the first frame; the entrance
/// procedure is entered at the end of that frame. Changing happens only from the current procedure's update.
/// </summary>
public sealed class ProcedureMachine
{
    private readonly IReadOnlyList<Func<Procedure>> factories;
    private readonly Type entranceType;
    /// <summary>
    /// Keyed by the exact runtime type of each instance, so asking for a base class of a listed
    /// procedure finds nothing.
    /// </summary>
    private readonly Dictionary<Type, Procedure> procedures = [];
    private readonly List<Procedure> order = [];
    private readonly Dictionary<string, object?> data = new(StringComparer.Ordinal);
    private readonly Logger log;
    /// <summary>
    /// Set just while OnUpdate runs; ChangeProcedure compares it with Current to tell whether a
    /// change is allowed.
    /// </summary>
    private Procedure? updating;
    private bool created;

    /// <summary>A machine over the listed procedures; a procedure callback that throws is logged to
    /// <paramref name="log"/> (standard error without one) and the machine goes on.</summary>
    public ProcedureMachine(IReadOnlyList<Func<Procedure>> factories, Type entranceType, Logger? log = null)
    {
        ArgumentNullException.ThrowIfNull(factories);
        ArgumentNullException.ThrowIfNull(entranceType);
        if (!typeof(Procedure).IsAssignableFrom(entranceType))
        {
            throw new ArgumentException($"{entranceType.Name} is not a procedure.", nameof(entranceType));
        }
        this.factories = factories;
        this.entranceType = entranceType;
        this.log = log ?? new Logger(new ConsoleLogSink());
    }

    public Procedure? Current { get; private set; }

    /// <summary>Seconds since the current procedure was entered (scaled frame time).</summary>
    public float CurrentTime { get; private set; }

    public bool IsCreated => created;

    public IReadOnlyList<Procedure> Procedures => order;

    public bool HasProcedure<T>() where T : Procedure => procedures.ContainsKey(typeof(T));

    public T GetProcedure<T>() where T : Procedure =>
        procedures.TryGetValue(typeof(T), out var p) ? (T)p : throw new InvalidOperationException($"No procedure {typeof(T).Name}.");

    /// <summary>Changes to another procedure of the list: the current one leaves and the new one enters at once.
    /// Only the current procedure's update may call it.</summary>
    public void ChangeProcedure<T>() where T : Procedure => ChangeProcedure(typeof(T));

    public void ChangeProcedure(Type type)
    {
        // After a change to a different procedure, Current no longer equals the one being updated.
        // A second change in the same update therefore throws, and so does one made from the new
        // procedure's OnEnter.
        if (updating is null || !ReferenceEquals(updating, Current))
        {
            throw new InvalidOperationException("A procedure may only be changed from the current procedure's update.");
        }
        // Looked up before anything is left, so an unknown type throws with the current procedure
        // still in place.
        if (!procedures.TryGetValue(type, out var next))
        {
            throw new InvalidOperationException($"No procedure {type.Name} in the list.");
        }
        Leave(Current!, false);
        Current = next;
        CurrentTime = 0;
        Enter(next);
    }

    public void SetData(string name, object? value) => data[name] = value;

    public bool HasData(string name) => data.ContainsKey(name);

    /// <summary>
    /// A missing name, a stored null and a value of another type all give the default: an int
    /// stored as 5 and read as long comes back as 0. Use HasData to tell a missing name apart.
    /// </summary>
    public T? GetData<T>(string name) => data.TryGetValue(name, out var v) && v is T t ? t : default;

    public bool RemoveData(string name) => data.Remove(name);

    /// <summary>Creates every procedure of the list and initialises each, in list order.</summary>
    internal void Create()
    {
        if (created)
        {
            return;
        }
        created = true;
        foreach (var factory in factories)
        {
            var p = factory();
            if (!procedures.TryAdd(p.GetType(), p))
            {
                throw new InvalidOperationException($"Procedure {p.GetType().Name} is listed twice.");
            }
            order.Add(p);
        }
        if (!procedures.ContainsKey(entranceType))
        {
            throw new InvalidOperationException($"The entrance procedure {entranceType.Name} is not in the list.");
        }
        // A second pass, so that OnInit can already get any other procedure of the list.
        foreach (var p in order)
        {
            try
            {
                p.OnInit(this);
            }
            catch (Exception ex)
            {
                log.CallbackFailed(Describe(p, nameof(p.OnInit)), ex);
            }
        }
    }

    /// <summary>
    /// Does nothing before Create or while a procedure is current, so repeated calls do not restart
    /// the flow.
    /// </summary>
    internal void EnterEntrance()
    {
        if (Current is not null || !created)
        {
            return;
        }
        Current = procedures[entranceType];
        CurrentTime = 0;
        Enter(Current);
    }

    internal void Update(float elapsedSeconds, float realElapsedSeconds)
    {
        // Held in a local because OnUpdate may replace Current, and a failure must be logged under
        // the procedure that was updated.
        var current = Current;
        if (current is null)
        {
            return;
        }
        // Advanced before OnUpdate, so a procedure's first update sees one frame's time rather
        // than 0: entered at 0, then updated with 0.02, it reads 0.02. A change during the update
        // sets it back to 0 for the next procedure.
        CurrentTime += elapsedSeconds;
        updating = current;
        try
        {
            current.OnUpdate(this, elapsedSeconds, realElapsedSeconds);
        }
        catch (Exception ex)
        {
            log.CallbackFailed(Describe(current, nameof(current.OnUpdate)), ex);
        }
        finally
        {
            // Cleared even when OnUpdate throws; otherwise a later call from outside an update
            // would still pass the check in ChangeProcedure.
            updating = null;
        }
    }

    internal void Shutdown()
    {
        var current = Current;
        // Cleared before leaving, so OnLeave sees no current procedure and any attempt to change
        // from it is refused.
        Current = null;
        if (current is not null)
        {
            Leave(current, true);
        }
        foreach (var p in order)
        {
            try
            {
                p.OnDestroy(this);
            }
            catch (Exception ex)
            {
                log.CallbackFailed(Describe(p, nameof(p.OnDestroy)), ex);
            }
        }
        // Emptied last, because OnLeave and OnDestroy may still read the data and reach other
        // procedures.
        order.Clear();
        procedures.Clear();
        data.Clear();
    }

    /// <summary>
    /// A procedure whose OnEnter throws stays current and still gets its updates.
    /// </summary>
    private void Enter(Procedure p)
    {
        try
        {
            p.OnEnter(this);
        }
        catch (Exception ex)
        {
            log.CallbackFailed(Describe(p, nameof(p.OnEnter)), ex);
        }
    }

    /// <summary>
    /// A failing OnLeave is logged and does not stop the change or the shutdown that called it.
    /// </summary>
    private void Leave(Procedure p, bool isShutdown)
    {
        try
        {
            p.OnLeave(this, isShutdown);
        }
        catch (Exception ex)
        {
            log.CallbackFailed(Describe(p, nameof(p.OnLeave)), ex);
        }
    }

    private static string Describe(Procedure p, string callback) => $"Procedure {p.GetType().Name}.{callback}";
}
