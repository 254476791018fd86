/*
 * Identifies the lifecycle callbacks of a component, leaving out trigger and collision ones.
 */
using System.Reflection;

namespace Engine;

internal enum Callback { Awake, OnEnable, OnDisable, Start, Update, LateUpdate, FixedUpdate, OnDestroy }
