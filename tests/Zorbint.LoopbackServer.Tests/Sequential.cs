// These tests measure frame rates, memory and requests per second: nothing else may run beside them.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
