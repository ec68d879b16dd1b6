using Korvane.Platform;

namespace Korvane_World;

/// <summary>Told of a hit that some receiver took: the struck object, the hit and the strongest outcome.</summary>
public delegate void HitObserver(SceneObject struck, in DamageInfo info, DamageOutcome outcome);
