// Game code keeps a few statics of its own (the menu-to-match hand-over, the adapter's Instance),
// so game tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
