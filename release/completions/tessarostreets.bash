# Bash completion for TessaroStreets: options and scene names come from the program itself.
# Install: source this file from ~/.bashrc (or copy it to ~/.local/share/bash-completion/completions/TessaroStreets).
_tessarostreets() {
  local IFS=$'\n'
  COMPREPLY=($("${COMP_WORDS[0]}" "[suggest:${COMP_POINT}]" "$COMP_LINE" 2>/dev/null | grep -- "^${COMP_WORDS[COMP_CWORD]}"))
}
complete -o default -F _tessarostreets TessaroStreets ./TessaroStreets
