// Each test class is a collection of its own and the collections run in parallel; the classes that touch what
// the whole process shares join the one process-wide collection instead (see ProcessWide), whose tests run one
// at a time once the others are done.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
