// Game code keeps program-wide static fields, so game tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
