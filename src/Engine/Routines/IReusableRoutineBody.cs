namespace Engine;

/// <summary>
/// A routine body that is started again and again, told when its routine is stopped before it ends
/// (by handle, by StopAllRoutines, or with its host going inactive or destroyed), so that it knows
/// it is free for the next start.
/// </summary>
public interface IReusableRoutineBody
{
    void RoutineStopped();
}
