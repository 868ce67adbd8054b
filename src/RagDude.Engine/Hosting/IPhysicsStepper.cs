namespace RagDude.Engine.Hosting;

/// <summary>
/// The simulation the host steps at each physics step: hooks run, then <see cref="Step"/>, then
/// <see cref="DeliverEvents"/> hands contacts to components, then routines waiting for the step resume.
/// </summary>
public interface IPhysicsStepper
{
    void Step(float seconds);
    void DeliverEvents();
}
