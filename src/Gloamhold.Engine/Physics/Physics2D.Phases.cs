using System.Diagnostics;

namespace Gloamhold.Engine.Physics;

/// <summary>
/// Where a step's time goes, phase by phase, for profiling builds only: built with
/// <c>-p:PhysicsPhases=true</c> the step times each phase; in every other build the calls vanish.
/// </summary>
internal enum StepPhase { Changes, Push, Statics, Solver, Pull, Shapes, Snapshots, GridPlace, Overlaps, PairSort, Deliver, SolverContacts, SolverIslands, SolverSweeps, Count }

public sealed partial class Physics2D
{
#if PHYSICS_PHASES
    internal readonly long[] PhaseTicks = new long[(int)StepPhase.Count];
    long _lapStart;
#endif

    [Conditional("PHYSICS_PHASES")]
    void StartLaps()
    {
#if PHYSICS_PHASES
        _lapStart = Stopwatch.GetTimestamp();
#endif
    }

    [Conditional("PHYSICS_PHASES")]
    void Lap(StepPhase phase)
    {
#if PHYSICS_PHASES
        long now = Stopwatch.GetTimestamp();
        PhaseTicks[(int)phase] += now - _lapStart;
        _lapStart = now;
        if (phase == StepPhase.Solver)
        {
            // The solver keeps its own stopwatch readings in these (stopwatch ticks, though typed as time spans):
            // contacts updated, islands solved (with the broad phase's pair finding), fast bodies swept.
            PhaseTicks[(int)StepPhase.SolverContacts] += _solver.ContactsUpdateTime.Ticks;
            PhaseTicks[(int)StepPhase.SolverIslands] += _solver.SolveUpdateTime.Ticks;
            PhaseTicks[(int)StepPhase.SolverSweeps] += _solver.ContinuousPhysicsTime.Ticks;
        }
#endif
    }
}
