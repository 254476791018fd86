/*
 * Holds a component's lifecycle flags by value, so writes to a copy are lost.
 */
using System.Collections;

namespace Engine;

internal struct ComponentState
{
    public bool Awoken;
    public bool Started;
    public bool EnabledCalled;
    public bool PendingDestroy;
    public bool Registered;
}
